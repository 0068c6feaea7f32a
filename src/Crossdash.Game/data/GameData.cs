namespace Crossdash.Game;

/// <summary>The player profile, stored as one JSON object whose members keep these names and this order.</summary>
public sealed class GameData
{
    public int _level = 1;
    public int _idSkinPlayer = 0;
    public int _idSkinAI = 0;
    public string _namePlayer = "You";
    public string _nameAI = "AI";
    public bool _isTut = false;
}
