using Crossdash.Engine;

namespace Crossdash.Game.Tests.Audio;

static class AudioFixtures
{
    /// <summary>An MPEG-1 Layer III stream of silent frames (128 kbit/s, 44.1 kHz): about 26 ms a frame.</summary>
    public static byte[] SilentMp3(float seconds)
    {
        const int frameSize = 417;
        int frames = (int)Math.Ceiling(seconds * 44100 / 1152);
        var d = new byte[frames * frameSize];
        for (int f = 0; f < frames; f++)
        {
            int o = f * frameSize;
            d[o] = 0xFF; d[o + 1] = 0xFB; d[o + 2] = 0x90; d[o + 3] = 0x64;
        }
        return d;
    }

    /// <summary>Runs frames until <paramref name="done"/> holds; transfers run in the background, so only the wall clock bounds it.</summary>
    public static void FramesUntil(HeadlessHost host, Func<bool> done, string what, double timeoutSeconds = 20)
    {
        var deadline = DateTime.UtcNow.AddSeconds(timeoutSeconds);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out waiting for {what}");
            host.Run(1);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until the routine has ended.</summary>
    public static void RunToEnd(HeadlessHost host, Routine routine) => FramesUntil(host, () => !routine.IsRunning, "the routine to end");
}
