using System.Numerics;
using Crossdash.Engine;

namespace Crossdash.Game;

/// <summary>
/// The finish object, placed by the road builder at the far end of the last piece. Beyond the
/// finish line a run-out carries the ball zone; at its end the runners dash up to their markers on
/// a podium in front of the board. The camera's end view (3.7 up, 15 beyond the finish, looking along +z) then
/// sees the board with the runners standing before it, and the camera behind a runner waiting at
/// its marker sees the whole board above the runner's head.
/// </summary>
public static class FinishArea
{
    // Along the finish object's z.
    const float RunOutEnd = 19f;
    const float BallZoneStart = 3.5f;
    const float BallDropZ = 13f;
    // Low enough that the camera behind a runner sees the pipe the balls come from.
    // The pipe (0.26 above this) stays above the follow camera's 2.2, so it never crosses its view of the runner.
    const float BallDropHeight = 2.3f;
    // Starts more than 3 units before the markers: the AI's catch-up puts a runner 3 behind the
    // player's runner, and one standing at its marker must still send it into this volume.
    const float WalkVolumeStart = 17f;
    const float WalkVolumeEnd = 19f;
    // The runners wait on a podium, so the camera behind them (2.2 above the runner) looks down on
    // the whole board below the in-game display's top bar, and the end view sees them before it.
    const float PodiumEnd = 21.8f;
    const float PodiumHeight = 0.5f;
    // The finish arch's banner: above the follow camera (2.2 over the runner), which passes under it.
    const float ArchHeight = 2.45f;
    const float PodiumWidth = 2.4f;
    const float MarkerZ = 21f;
    const float BoardZ = 23.3f;
    const float PlazaEnd = 25.5f;
    const float PlazaWidth = 3.2f;

    /// <summary>What the director needs to know of the finish.</summary>
    public sealed class Parts
    {
        public required SceneObject Finish;
        public required Transform PlayerMarker;
        public required Transform AIMarker;
        public required SceneObject BallDrop;
        public required CellManager Board;
        public required TextLabel3D ResultText;
        public required SceneObject WinEffect;
        public required LineRenderer WinLine;
        public required SceneObject Hand;
        public required SceneObject HandSprite;
    }

    public static Parts Build()
    {
        var finish = new SceneObject("Finish");
        var t = finish.Transform;
        float w = RoadTemplates.Width;

        // ---- the finish line and the run-out with the ball zone ----
        Shapes.Ground("Run-out", t, new Vector3(0f, -0.15f, RunOutEnd / 2f - 0.1f), new Vector3(w, 0.3f, RunOutEnd + 0.2f), Palette.Road);
        Shapes.Box("Edge L", t, new Vector3(-w / 2f + 0.04f, 0.01f, RunOutEnd / 2f), new Vector3(0.08f, 0.04f, RunOutEnd), Palette.RoadEdge);
        Shapes.Box("Edge R", t, new Vector3(w / 2f - 0.04f, 0.01f, RunOutEnd / 2f), new Vector3(0.08f, 0.04f, RunOutEnd), Palette.RoadEdge);
        Shapes.Box("Lane line", t, new Vector3(0f, 0.003f, RunOutEnd / 2f), new Vector3(0.03f, 0.01f, RunOutEnd - 0.6f), Palette.LaneLine);
        Arch(t);
        // Before the obstacle that the road builder puts 1.5 beyond the finish line.
        Shapes.Volume(Tags.CheckPoint, t, new Vector3(0f, 0.3f, 0.15f), new Vector3(w, 0.6f, 0.3f));
        Shapes.Volume(Tags.InSpawnBall, t, new Vector3(0f, 0.3f, BallZoneStart), new Vector3(w, 0.6f, 0.5f));
        var drop = Shapes.Child("Ball drop", t, new Vector3(0f, BallDropHeight, BallDropZ));
        BallDrop(t);
        float walkDepth = WalkVolumeEnd - WalkVolumeStart;
        Shapes.Volume(Tags.OutSpawnBall, t, new Vector3(0f, 0.3f, WalkVolumeStart + walkDepth / 2f), new Vector3(w, 0.6f, walkDepth));

        // ---- the podium with the markers, the plaza with the board and the result display ----
        float podium = PodiumEnd - RunOutEnd;
        Shapes.Ground("Podium", t, new Vector3(0f, PodiumHeight / 2f - 0.15f, RunOutEnd + podium / 2f), new Vector3(PodiumWidth, PodiumHeight + 0.3f, podium), Palette.RoadEdge);
        Shapes.Box("Podium top", t, new Vector3(0f, PodiumHeight + 0.003f, RunOutEnd + podium / 2f), new Vector3(PodiumWidth - 0.1f, 0.01f, podium - 0.1f), Palette.Road);
        for (int step = 1; step <= 2; step++)
        {
            float h = PodiumHeight * step / 3f;
            Shapes.Box("Step", t, new Vector3(0f, h / 2f, RunOutEnd - 0.2f * (3 - step)), new Vector3(RoadTemplates.Width, h, 0.2f), Palette.RoadEdge);
        }
        float plaza = PlazaEnd - PodiumEnd;
        Shapes.Ground("Plaza", t, new Vector3(0f, -0.15f, PodiumEnd + plaza / 2f), new Vector3(PlazaWidth, 0.3f, plaza), Palette.Sand);
        Shapes.Volume(Tags.Finishh, t, new Vector3(0f, PodiumHeight + 0.3f, (WalkVolumeEnd + PodiumEnd) / 2f), new Vector3(PodiumWidth, 0.8f, PodiumEnd - WalkVolumeEnd));
        var playerMarker = Marker("Finish player", t, Character.PlayerLane);
        var aiMarker = Marker("Finish AI", t, Character.AILane);
        var board = BoardTemplate.Build(t, new Vector3(0f, 0f, BoardZ));
        var boardAt = new Vector3(0f, 0f, BoardZ);

        var text = Shapes.Child("Result", t, boardAt + new Vector3(0f, 2.05f, -0.3f)).AddComponent<TextLabel3D>(l =>
        {
            l.Text = "";
            l.CharacterSize = 0.45f;
            l.Color = Palette.WinLine;
            l.OutlineColor = Palette.TextDark;
        });
        // Where the pooled win effect bursts when the result shows.
        var effect = Shapes.Child("Win effect", t, boardAt + new Vector3(0f, 0.6f, -0.8f));
        var line = Shapes.Child("Winning line", t, Vector3.Zero).AddComponent<LineRenderer>(l =>
        {
            l.Width = 0.08f;
            l.Color = Palette.WinLine;
        });
        var (hand, sprite) = Hand(t, boardAt + new Vector3(BoardTemplate.Pitch * 1.5f + 0.3f, BoardTemplate.CentreHeight, -0.25f));

        return new Parts
        {
            Finish = finish,
            PlayerMarker = playerMarker,
            AIMarker = aiMarker,
            BallDrop = drop,
            Board = board,
            ResultText = text,
            WinEffect = effect,
            WinLine = line,
            Hand = hand,
            HandSprite = sprite,
        };
    }

    static void Arch(Transform t)
    {
        float x = RoadTemplates.Width / 2f + 0.12f;
        Shapes.Mesh("Post L", PrimitiveShape.Cylinder, t, new Vector3(-x, ArchHeight / 2f, 0f), new Vector3(0.08f, ArchHeight / 2f, 0.08f), Color.White);
        Shapes.Mesh("Post R", PrimitiveShape.Cylinder, t, new Vector3(x, ArchHeight / 2f, 0f), new Vector3(0.08f, ArchHeight / 2f, 0.08f), Color.White);
        Shapes.Box("Banner", t, new Vector3(0f, ArchHeight, 0f), new Vector3(2f * x + 0.1f, 0.16f, 0.05f), Palette.Accent);
        // Flags on the posts and a row of lights along the banner beat with the song.
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            Shapes.Mesh("Flag pole", PrimitiveShape.Cylinder, t, new Vector3(side * x, ArchHeight + 0.2f, 0f), new Vector3(0.02f, 0.2f, 0.02f), Color.White);
            Shapes.Box("Flag", t, new Vector3(side * (x - 0.09f), ArchHeight + 0.32f, 0f), new Vector3(0.16f, 0.1f, 0.01f), side < 0 ? Palette.XCoral : Palette.OBlue)
                .AddComponent<NotePulse>();
        }
        for (int i = 0; i < 7; i++)
        {
            float lx = -x + (i + 0.5f) * (2f * x) / 7f;
            RoadParts.Mesh("Light", PrimitiveShape.Sphere, t, new Vector3(lx, ArchHeight, -0.04f), new Vector3(0.06f), Palette.YellowMat)
                .AddComponent<NotePulse>(p => p.Amount = 0.6f);
        }
        for (int i = 0; i < 8; i++)
        {
            float cx = -RoadTemplates.Width / 2f + (i + 0.5f) * RoadTemplates.Width / 8f;
            Shapes.Box("Check", t, new Vector3(cx, 0.004f, 0f), new Vector3(RoadTemplates.Width / 8f, 0.01f, 0.2f), i % 2 == 0 ? Palette.TextDark : Color.White);
        }
    }

    /// <summary>
    /// The pipe the balls fall from, the striped band where they land, the zone that pushes them off
    /// the road there, and the abyss below the whole finish that takes them.
    /// </summary>
    static void BallDrop(Transform t)
    {
        float w = RoadTemplates.Width;
        float pipeY = BallDropHeight + 0.26f;
        RoadParts.Mesh("Pipe", PrimitiveShape.Cylinder, t, new Vector3(0f, pipeY, BallDropZ), new Vector3(0.34f, w / 2f + 0.3f, 0.34f), Palette.NavyMat, new Vector3(0f, 0f, 90f));
        foreach (float x in (ReadOnlySpan<float>)[-(w / 2f + 0.25f), w / 2f + 0.25f])
            RoadParts.Mesh("Pipe post", PrimitiveShape.Cylinder, t, new Vector3(x, pipeY / 2f, BallDropZ), new Vector3(0.08f, pipeY / 2f, 0.08f), Palette.NavyMat);
        RoadParts.Box("Band", t, new Vector3(0f, 0.002f, BallDropZ), new Vector3(w, 0.004f, 0.5f), Palette.WhiteMat);
        for (int i = 0; i < 4; i++)
            RoadParts.Box("Stripe", t, new Vector3(-w / 2f + (2 * i + 0.5f) * w / 8f, 0.004f, BallDropZ), new Vector3(w / 8f, 0.006f, 0.5f), Palette.DangerMat);
        Shapes.Volume(Tags.ForceBall, t, new Vector3(0f, 0.45f, BallDropZ), new Vector3(w + 0.1f, 0.9f, 0.9f));
        Shapes.Volume(Tags.Abyss, t, new Vector3(0f, -4.5f, PlazaEnd / 2f - 3f), new Vector3(14f, 5f, PlazaEnd + 6f));
    }

    static Transform Marker(string name, Transform t, float x)
    {
        var marker = Shapes.Child(name, t, new Vector3(x, PodiumHeight, MarkerZ));
        Shapes.Mesh("Pad", PrimitiveShape.Cylinder, marker.Transform, new Vector3(0f, 0.004f, 0f), new Vector3(0.34f, 0.005f, 0.34f), Color.White);
        Shapes.Mesh("Rim", PrimitiveShape.Cylinder, marker.Transform, new Vector3(0f, 0.002f, 0f), new Vector3(0.4f, 0.004f, 0.4f), Palette.Accent);
        return marker.Transform;
    }

    /// <summary>A white glove beside the board pointing at it; its sprite part bobs while the hint shows.</summary>
    static (SceneObject Hand, SceneObject Sprite) Hand(Transform t, Vector3 at)
    {
        var hand = Shapes.Child("Hand hint", t, at);
        var sprite = Shapes.Child("Hand", hand.Transform, Vector3.Zero);
        var s = sprite.Transform;
        Shapes.Mesh("Palm", PrimitiveShape.Sphere, s, new Vector3(0.06f, 0f, 0f), new Vector3(0.14f, 0.12f, 0.06f), Palette.Glove);
        var finger = Shapes.Mesh("Finger", PrimitiveShape.Capsule, s, new Vector3(-0.06f, 0.01f, 0f), new Vector3(0.04f, 0.06f, 0.04f), Palette.Glove);
        finger.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        Shapes.Mesh("Cuff", PrimitiveShape.Cylinder, s, new Vector3(0.15f, 0f, 0f), new Vector3(0.1f, 0.03f, 0.1f), Palette.Accent)
            .Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        return (hand, sprite);
    }
}
