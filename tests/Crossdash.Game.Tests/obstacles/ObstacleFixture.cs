using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

/// <summary>A bare engine with the game's templates, stepped at 60 frames per second, for spawning one template and watching it.</summary>
sealed class ObstacleRig : IDisposable
{
    public readonly GameTestEngine T;

    public ObstacleRig(int seed = 1, float frameTime = 1f / 60f) => T = new GameTestEngine(seed: seed, frameTime: frameTime);

    public SceneObject Spawn(string path, Vector3 position = default, Vector3 euler = default) =>
        T.Runtime.Templates.Spawn(path, position, Euler.ToQuaternion(euler))!;

    /// <summary>Steps whole frames until game time reaches <paramref name="seconds"/> (to the nearest frame).</summary>
    public void RunTo(double seconds)
    {
        long target = (long)Math.Round(seconds / T.Host.FrameTime);
        long remaining = target - T.Runtime.Time.FrameCount;
        if (remaining > 0) T.Frames(remaining);
    }

    public double Now => T.Runtime.Time.Time;

    /// <summary>Reseeds the engine so that its next coin flip comes up <paramref name="side"/>.</summary>
    public void NextCoinFlip(int side)
    {
        for (int s = 1; ; s++)
            if (new GameRandom(s).CoinFlip() == side)
            {
                T.Runtime.Random.Reseed(s);
                return;
            }
    }

    public static SceneObject Child(SceneObject root, string path) => root.Transform.Find(path)!.SceneObject;

    public void Dispose() => T.Dispose();
}
