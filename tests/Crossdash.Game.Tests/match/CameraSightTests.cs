using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game.Tests;

/// <summary>Nothing standing on the road comes between the following camera and its runner, on any road of the seeds.</summary>
public class CameraSightTests
{
    // The follow camera's place behind its runner, as the match scene sets it up.
    static readonly Vector3 Offset = new(0f, 2.2f, -3f);

    // Across the road from lane to lane. Exactly on the centre line a runner can pass behind the thin pole of
    // a wheel's stand for a moment: whatever holds a hub between the lanes must stand somewhere.
    static readonly float[] Across = [-0.5f, -0.25f, 0.25f, 0.5f];

    [Theory]
    [InlineData(1)] [InlineData(2)] [InlineData(3)] [InlineData(4)] [InlineData(5)] [InlineData(6)] [InlineData(7)] [InlineData(8)]
    public void The_cameras_line_to_the_runner_meets_no_road_part(int seed)
    {
        using var m = new MatchFixture(seed);
        m.Frames(2); // the colliders join the physics world
        var scenery = Scenery(m);
        Assert.Contains(scenery, r => r.SceneObject.Name == "Pipe");
        var blocked = new SortedSet<string>();
        // Where the runners race: up to the run-out's end, where they walk to their marker; then at the marker.
        var walk = m.T.Runtime.Objects.First(o => o.CompareTag(Tags.OutSpawnBall)).GetComponent<BoxCollider>()!;
        float raceEnd = walk.Transform.Position.Z + walk.Center.Z - walk.Size.Z / 2f;
        var places = new List<Vector3>();
        for (float z = 0f; z <= raceEnd; z += 0.1f)
            foreach (float x in Across) places.Add(new Vector3(x, Ground(x, z), z));
        places.Add(m.Gm._posFinishPlayer!.Position);

        foreach (var feet in places)
        {
            var runner = feet + new Vector3(0f, SightLine.RunnerMiddle, 0f);
            var eye = feet + Offset;
            foreach (var r in scenery)
            {
                if (!SightLine.Crosses(r, eye, runner)) continue;
                // A part that fades while in the way does not hide the runner.
                if (r.GetComponent<FadeInSight>() != null) continue;
                blocked.Add($"{Path(r.SceneObject)} hides the runner at {feet}");
            }
        }
        Assert.True(blocked.Count == 0, string.Join("\n", blocked.Take(20)));
    }

    [Fact]
    public void The_wrecking_balls_beam_fades_while_it_stands_between_the_camera_and_the_runner_in_a_drawn_frame()
    {
        using var m = new MatchFixture();
        var fence = m.T.Runtime.Templates.Spawn(ObstacleTemplates.All.First(p => p.EndsWith("ObsFence")))!;
        fence.Transform.Position = new Vector3(0f, 0f, 3f);
        var beam = fence.GetComponentInChildren<FadeInSight>()!;
        var look = beam.GetComponent<MeshRenderer>()!;
        m.Frames(2);
        Assert.False(beam.InSight);
        Assert.Equal(1f, look.Alpha);
        // The runner 1.9 beyond the beam: the camera looks at it through the beam, unseen while nothing draws.
        m.Player.Transform.Position = new Vector3(0.5f, 0f, 4.9f);
        m.Frames(30);
        Assert.False(beam.InSight);
        Assert.Equal(1f, look.Alpha);
        m.T.Runtime.Drawn = true;
        m.Frames(30);
        Assert.True(beam.InSight);
        Assert.Equal(FadeInSight.FadedAlpha, look.Alpha, 3);
        Assert.NotEqual(FadeInSight.FadedAlpha, fence.Transform.Find("Post")!.SceneObject.GetComponent<MeshRenderer>()!.Alpha);
    }

    /// <summary>What stands still on the road: every drawn part but the runners, the board beyond them and what moves to hurt them.</summary>
    static List<MeshRenderer> Scenery(MatchFixture m)
    {
        var all = new List<MeshRenderer>();
        foreach (var o in m.T.Runtime.Objects)
            if (o.IsAlive && o.ActiveInHierarchy && o.GetComponent<MeshRenderer>() is { } r && !Moves(o)) all.Add(r);
        return all;
    }

    static bool Moves(SceneObject o)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            var s = t.SceneObject;
            if (s.CompareTag(Tags.Obs) || s.CompareTag(Tags.ObsMove) || s.CompareTag(Tags.ObsBall)) return true;
            if (s.GetComponent<Character>() != null || s.GetComponent<ObsHammer>() != null || s.GetComponent<WheelRotate>() != null) return true;
            if (s.Transform.Parent?.SceneObject.GetComponent<ObsRotate>() is { } spin && spin.objRotate == s) return true;
            if (s.GetComponent<CellManager>() != null) return true;
        }
        return false;
    }

    static float Ground(float x, float z) =>
        Physics.Raycast(new Vector3(x, 3f, z), -Vector3.UnitY, out var hit, 6f, LayerMask.Of(Layers.Ground)) ? hit.Point.Y : 0f;

    static string Path(SceneObject o) => o.Transform.Parent is { } p ? Path(p.SceneObject) + "/" + o.Name : o.Name;
}
