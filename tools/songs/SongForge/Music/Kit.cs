namespace SongForge.Music;

/// <summary>General MIDI percussion keys on channel 10.</summary>
public static class Kit
{
    public const int Kick = 36, SideStick = 37, Snare = 38, Clap = 39, ElectricSnare = 40, LowFloorTom = 41,
        ClosedHat = 42, HighFloorTom = 43, PedalHat = 44, LowTom = 45, OpenHat = 46, LowMidTom = 47,
        HighMidTom = 48, Crash = 49, HighTom = 50, Ride = 51, RideBell = 53, Tambourine = 54, Splash = 55,
        Cowbell = 56, Crash2 = 57, HighBongo = 60, LowBongo = 61, MuteHighConga = 62, OpenHighConga = 63,
        LowConga = 64, HighTimbale = 65, LowTimbale = 66, Cabasa = 69, Maracas = 70, Claves = 75,
        HighWoodBlock = 76, LowWoodBlock = 77, MuteTriangle = 80, OpenTriangle = 81, Shaker = 82;

    // Kit programs on the percussion channel (bank 128 of a GM/GS soundfont).
    public const int StandardKit = 0, RoomKit = 8, PowerKit = 16, ElectronicKit = 24, Tr808Kit = 25, JazzKit = 32, BrushKit = 40;
}
