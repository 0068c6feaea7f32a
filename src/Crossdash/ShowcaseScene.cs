/*
 * Builds a demonstration scene entirely in code and animates it. Build sets up camera, sun and
 * fog, then adds the road, two runners, the board and the interface; Child, Shape and Box make the
 * world objects, Element and Panel the interface ones. After Build returns, looping tweens, the
 * click handlers and ShowcaseRunner, which poses its runner from an Animator each frame, keep
 * things moving. Some parts meet only by object name: the click handler looks up the confetti, and
 * ClickScript looks up the button, so Build has to run before ClickScript can press anything.
 */
using System.Numerics;
using Crossdash.Engine;

namespace Crossdash;

/// <summary>
/// A scene that uses every kind of drawing the renderer offers: a lit road of boxes with runners made of
/// capsules and spheres, glossy balls, cones and posts, a board with its marks, a 3D label, a winning line,
/// a confetti burst and an interface with a button that answers clicks. It checks the renderer by eye and in
/// the window smoke test.
/// </summary>
static class ShowcaseScene
{
    public const int BuildIndex = 99;
    /// <summary>
    /// BuildInterface names the button with this and ClickScript searches for it; with differing
    /// names the scripted click would do nothing.
    /// </summary>
    public const string ButtonName = "PlayButton";

    static readonly Color Road = Color.FromHtml("FFD9A8");
    static readonly Color RoadEdge = Color.FromHtml("F2B880");
    static readonly Color Danger = Color.FromHtml("E8413C");
    static readonly Color Ball = Color.FromHtml("B3202A");
    static readonly Color Teal = Color.FromHtml("2EC4B6");
    static readonly Color XCoral = Color.FromHtml("FF5A5F");
    static readonly Color OBlue = Color.FromHtml("3A86FF");
    static readonly Color WinYellow = Color.FromHtml("FFD23F");
    static readonly Color Navy = Color.FromHtml("1D2D50");
    static readonly Color Accent = Color.FromHtml("7B5CFF");
    static readonly Color TextDark = Color.FromHtml("2B2D42");
    static readonly Color Shade = Color.FromHtml("00000033");

    /// <summary>
    /// Depth of the board: 1.3 past the finish strip at 14.2, and beyond the farthest point a
    /// runner reaches, 2.4 + 11 = 13.4.
    /// </summary>
    const float BoardZ = 15.5f;

    public static void Build()
    {
        var camera = SceneObject.Create("Main Camera", new Vector3(0, 2.2f, -3f));
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.EulerAngles = new Vector3(16, 0, 0);
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.FarClip = 80f; });

        var sun = new SceneObject("Sun");
        sun.Transform.EulerAngles = new Vector3(50, -25, 0);
        sun.AddComponent<DirectionalLight>();
        // Fog belongs to the current render settings, not to a scene object. The board is 15.5 + 3
        // = 18.5 ahead of the camera along z, between fog start and fog end, so it is tinted but
        // still visible.
        var settings = RenderSettings.Current;
        settings.FogColor = Color.FromHtml("FFE9C9");
        settings.FogStart = 14f;
        settings.FogEnd = 34f;

        BuildRoad();
        BuildRunner("Runner Player", new Vector3(0.5f, 0, 1.2f), XCoral, Color.FromHtml("FFC857"), 0f);
        // The last argument runs this runner's clock 0.37 s ahead, so the two do not step in
        // unison.
        BuildRunner("Runner AI", new Vector3(-0.5f, 0, 2.4f), OBlue, Color.FromHtml("6A4C93"), 0.37f);
        BuildBoard();
        BuildInterface();
    }

    // ---- the road ----

    static void BuildRoad()
    {
        var road = new SceneObject("Road");
        var roadMaterial = new Material(Road);
        var edgeMaterial = new Material(RoadEdge);
        // Nine pieces of length 2 lie end to end: each is centred at z + 1, so the first covers 0
        // to 2 and the last 16 to 18. A centre at -0.1 with height 0.2 puts the road's top at y =
        // 0.
        for (int i = 0; i < 9; i++)
        {
            float z = i * 2f;
            Box("Piece", road.Transform, new Vector3(0, -0.1f, z + 1f), new Vector3(1.6f, 0.2f, 2f), roadMaterial);
            // The edge starts at x = 0.80, where the 1.6 wide road ends, and its top at -0.06 +
            // 0.14 = 0.08 stands above the road.
            Box("Edge L", road.Transform, new Vector3(-0.84f, -0.06f, z + 1f), new Vector3(0.08f, 0.28f, 2f), edgeMaterial);
            Box("Edge R", road.Transform, new Vector3(0.84f, -0.06f, z + 1f), new Vector3(0.08f, 0.28f, 2f), edgeMaterial);
        }
        // One strip spans all the pieces. Its top, at 0.002 + 0.005 = 0.007, clears the road so
        // that the two surfaces do not coincide and flicker.
        Box("Lane line", road.Transform, new Vector3(0, 0.002f, 9f), new Vector3(0.03f, 0.01f, 18f), new Material(Color.White));

        // A banded danger bar that swings across the road.
        var swing = Child("Swinging bar", new Vector3(0, 0.25f, 6f), road.Transform);
        Box("Bar", swing.Transform, Vector3.Zero, new Vector3(1.5f, 0.16f, 0.16f), new Material(Danger));
        // Bands sit from x = -0.6 to 0.6 in steps of 0.3. At 0.17 thick against the bar's 0.16
        // they stand 0.005 proud of it instead of sharing its faces.
        for (int b = -2; b <= 2; b++) Box("Band", swing.Transform, new Vector3(b * 0.3f, 0, 0), new Vector3(0.08f, 0.17f, 0.17f), new Material(Color.White));
        Shape("Pivot", PrimitiveShape.Cylinder, road.Transform, new Vector3(0, 0.12f, 6f), new Vector3(0.12f, 0.12f, 0.12f), new Material(Navy));
        // 360 degrees is the same pose as 0, hence the mode that turns the full way round. Linear
        // easing keeps the speed even across the joins between loops.
        swing.Transform.TweenLocalRotation(new Vector3(0, 360, 0), 3f, RotateMode.BeyondFullTurn).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        // A calm moving platform and the things that hurt.
        var platform = Box("Platform", road.Transform, new Vector3(-0.5f, 0.03f, 9f), new Vector3(0.7f, 0.08f, 1f), new Material(Teal));
        // Travels from -0.5 to 0.5 in 1.6 s and returns the same way, so a cycle takes 3.2 s
        // without a jump.
        platform.Transform.TweenLocalPositionX(0.5f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        Shape("Ball", PrimitiveShape.Sphere, road.Transform, new Vector3(0.45f, 0.2f, 4f), new Vector3(0.4f), new Material(Ball, gloss: 0.8f));
        Shape("Ball", PrimitiveShape.Sphere, road.Transform, new Vector3(-0.35f, 0.2f, 7.4f), new Vector3(0.4f), new Material(Ball, gloss: 0.8f));
        for (int i = 0; i < 4; i++)
        {
            // Cones and posts take opposite sides and swap with each step: an even i puts the cone
            // at x = -0.95 and the post at 0.95. Cones stand at z = 3, 6.2, 9.4 and 12.6, each
            // post 1.5 further on.
            Shape("Cone", PrimitiveShape.Cone, road.Transform, new Vector3(i % 2 == 0 ? -0.95f : 0.95f, 0.15f, 3f + i * 3.2f), new Vector3(0.22f, 0.3f, 0.22f), new Material(Color.FromHtml("FF8C42")));
            Shape("Post", PrimitiveShape.Cylinder, road.Transform, new Vector3(i % 2 == 0 ? 0.95f : -0.95f, 0.25f, 4.5f + i * 3.2f), new Vector3(0.1f, 0.25f, 0.1f), new Material(Color.White));
        }
        Box("Water", road.Transform, new Vector3(0, -0.3f, 12.5f), new Vector3(1.6f, 0.2f, 1.2f), new Material(Color.FromHtml("2E7BD6"), gloss: 0.5f));
        Box("Finish", road.Transform, new Vector3(0, 0.01f, 14.2f), new Vector3(1.6f, 0.02f, 0.25f), new Material(Color.White));
    }

    // ---- runners: capsule bodies with a procedural run ----

    static void BuildRunner(string name, Vector3 at, Color body, Color hat, float phase)
    {
        var root = SceneObject.Create(name, at);
        var skin = new Material(Color.FromHtml("FFE0BD"));
        var suit = new Material(body);
        var torso = Shape("Body", PrimitiveShape.Capsule, root.Transform, new Vector3(0, 0.3f, 0), new Vector3(0.2f, 0.1f, 0.16f), suit);
        // Head and hat are children of the scaled torso, so their numbers are multiplied by its
        // scale: 2.3 * 0.1 lifts the head 0.23, and (0.85, 1.6, 1.05) comes out as about (0.17,
        // 0.16, 0.17), nearly round. Changing the torso's scale reshapes both.
        Shape("Head", PrimitiveShape.Sphere, torso.Transform, new Vector3(0, 2.3f, 0), new Vector3(0.85f, 1.6f, 1.05f), skin);
        Shape("Hat", PrimitiveShape.Cone, torso.Transform, new Vector3(0, 3.4f, 0), new Vector3(0.7f, 1.3f, 0.9f), new Material(hat));
        var limbs = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            // Limbs 0 and 1 are arms, 2 and 3 legs, with even ones on the +x side.
            // ShowcaseRunner.OnFrame derives its swing directions from this order, so change both
            // together.
            bool arm = i < 2;
            float side = i % 2 == 0 ? 1 : -1;
            var pivot = Child(arm ? "Arm" : "Leg", new Vector3(side * (arm ? 0.13f : 0.06f), arm ? 0.38f : 0.2f, 0), root.Transform);
            // The capsule hangs 0.09 below its pivot, so turning the pivot swings the limb from
            // its upper end and not about its middle.
            Shape("Limb", PrimitiveShape.Capsule, pivot.Transform, new Vector3(0, -0.09f, 0), new Vector3(0.06f, 0.09f, 0.06f), arm ? suit : new Material(Navy));
            limbs[i] = pivot.Transform;
        }
        var animator = root.AddComponent<Animator>(a => a.WithStates("run", "idle"));
        root.AddComponent<ShowcaseRunner>(r => { r.Limbs = limbs; r.Torso = torso.Transform; r.Phase = phase; });
        var tag = Child("Name", new Vector3(0, 0.72f, 0), root.Transform);
        tag.AddComponent<TextLabel3D>(l =>
        {
            // The label depends on how the object's name ends: "Runner Player" gives "You",
            // "Runner AI" gives "Rival".
            l.Text = name.EndsWith("Player") ? "You" : "Rival";
            l.CharacterSize = 0.2f;
            l.Color = Color.White;
            l.OutlineColor = TextDark;
            l.FaceCamera = true;
        });
        // ShowcaseRunner compares the state with exactly this text and moves the runner forward
        // only on a match.
        animator.Play("run");
    }

    // ---- the board, its marks, the winning line and the confetti ----

    static void BuildBoard()
    {
        var board = SceneObject.Create("Board", new Vector3(0, 1.6f, BoardZ));
        // The stand's front face is at z = 0.12 - 0.08 = 0.04 and the backs of the cells at 0.03,
        // which leaves a small gap. Smaller z is nearer the camera.
        Box("Stand", board.Transform, new Vector3(0, 0, 0.12f), new Vector3(2.3f, 2.3f, 0.16f), new Material(Navy));
        Box("Leg", board.Transform, new Vector3(0, -1.2f, 0.2f), new Vector3(0.3f, 1.2f, 0.2f), new Material(Navy));
        var tile = new Material(Color.White);
        for (int row = 0; row < 3; row++)
            for (int col = 0; col < 3; col++)
            {
                // Row 0 is the top row and column 0 the left one. A step of 0.72 between cells
                // 0.66 wide leaves gaps of 0.06.
                var p = new Vector3((col - 1) * 0.72f, (1 - row) * 0.72f, 0);
                Box("Cell", board.Transform, p, new Vector3(0.66f, 0.66f, 0.06f), tile);
                int id = row * 3 + col;
                // Ids count along the rows from the top left. X holds the diagonal 0, 4, 8 that
                // the winning line crosses, and also 5; O holds 2 and 6; 1, 3 and 7 stay empty.
                if (id is 0 or 4 or 8 or 5) Cross(board.Transform, p + new Vector3(0, 0, -0.08f));
                else if (id is 2 or 6) Shape("O", PrimitiveShape.Torus, board.Transform, p + new Vector3(0, 0, -0.08f), new Vector3(0.5f, 0.5f, 0.6f), new Material(OBlue, 0.3f));
            }
        var lineObject = new SceneObject("Winning line");
        var line = lineObject.AddComponent<LineRenderer>(l => { l.Width = 0.12f; l.Color = WinYellow; });
        // The ends are world positions worked out once from the board, whose child the line is
        // not, so moving the board later would leave the line behind. They match the centres of
        // cells 0 and 8, with z = -0.2 to pass in front of the marks.
        var start = board.Transform.Position + new Vector3(-0.72f, 0.72f, -0.2f);
        var end = board.Transform.Position + new Vector3(0.72f, -0.72f, -0.2f);
        line.SetPosition(0, start);
        // Both points start together, so the line has no length at first. The tween reads point 1
        // as its starting value, so it must be set before; it then grows to the far corner between
        // 0.3 and 1.1 s.
        line.SetPosition(1, start);
        Tweens.To(() => line.GetPosition(1), v => line.SetPosition(1, v), end, 0.8f, lineObject).SetDelay(0.3f);

        var title = SceneObject.Create("Result", board.Transform.Position + new Vector3(0, 1.6f, -0.3f));
        title.AddComponent<TextLabel3D>(l =>
        {
            l.Text = "You Win !!!";
            l.CharacterSize = 0.5f;
            l.Color = WinYellow;
            l.OutlineColor = TextDark;
        });

        // The button's click handler finds this object by its name.
        var confetti = SceneObject.Create("Confetti", board.Transform.Position + new Vector3(0, -0.6f, -1.2f));
        confetti.AddComponent<ParticleSystem>(p =>
        {
            p.Look = ParticleLook.Confetti;
            p.Burst = 70;
            p.Loop = true;
            p.Duration = 1.6f;
            p.SpreadAngle = 70f;
            p.SpeedMin = 2f;
            p.SpeedMax = 4f;
            p.StartSize = 0.1f;
            p.EndSizeFactor = 0.7f;
            p.LifetimeMin = 1f;
            p.LifetimeMax = 1.6f;
            p.Gravity = 0.35f;
            p.StartColor = Color.White;
            // Only the alpha drops, so pieces fade out without darkening.
            p.EndColor = Color.White.WithAlpha(0f);
            p.Palette = [XCoral, OBlue, WinYellow, Teal, Accent];
            p.Seed = 11;
        });
    }

    /// <summary>
    /// Crosses two bars at 45 and -45 degrees. Together they span about (0.5 + 0.12) * 0.707 =
    /// 0.44, which fits inside a 0.66 cell.
    /// </summary>
    static void Cross(Transform parent, Vector3 at)
    {
        var x = Child("X", at, parent);
        var m = new Material(XCoral, 0.3f);
        var a = Box("Bar", x.Transform, Vector3.Zero, new Vector3(0.5f, 0.12f, 0.12f), m);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, 45);
        var b = Box("Bar", x.Transform, Vector3.Zero, new Vector3(0.5f, 0.12f, 0.12f), m);
        b.Transform.LocalEulerAngles = new Vector3(0, 0, -45);
    }

    // ---- the interface ----

    static void BuildInterface()
    {
        var canvas = Canvas.Create("Canvas");
        // Anchors are fractions of the parent and the last vector is an offset from there, with y
        // upwards: -80 from the top edge here, positive offsets from the bottom edge for the
        // buttons.
        var top = Panel(canvas.Transform, "Top bar", new Vector2(0.5f, 1f), new Vector2(660, 110), new Vector2(0, -80));
        var progressBack = Element(top.Transform, "Progress", new Vector2(0.5f, 0.5f), new Vector2(420, 30), new Vector2(-60, -8));
        progressBack.AddComponent<Image>(i => { i.Sprite = Sprite.Pill; i.Color = Color.FromHtml("E9E4FF"); });
        var fill = Element(progressBack.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        // Element gives its object a RectTransform, hence the !. The object is created with zero
        // size and gets its extent from Stretch.
        fill.GetComponent<RectTransform>()!.Stretch();
        var fillImage = fill.AddComponent<Image>(i => { i.Sprite = Sprite.Pill; i.Color = Accent; i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0.15f; });
        fillImage.TweenFill(0.8f, 4f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        for (int s = 0; s < 3; s++)
        {
            var star = Element(progressBack.Transform, "Star", new Vector2(0.35f + s * 0.3f, 0.5f), new Vector2(46, 46), new Vector2(0, 30));
            // The callback reads s, one variable shared by the whole loop, so it relies on
            // AddComponent running it at once. Run after the loop, it would see s = 3 and colour
            // all the stars grey.
            star.AddComponent<Image>(i => { i.Sprite = Icons.Get(IconKind.Star); i.Color = s < 2 ? WinYellow : Color.FromHtml("D9D6E8"); });
        }
        var score = Element(top.Transform, "Score", new Vector2(1f, 0.5f), new Vector2(130, 80), new Vector2(-80, 0));
        score.AddComponent<Label>(l => { l.Text = "128"; l.FontSize = 52; l.Bold = true; l.Color = TextDark; });
        var ring = Element(top.Transform, "Timer", new Vector2(0f, 0.5f), new Vector2(72, 72), new Vector2(56, 0));
        ring.AddComponent<Image>(i => { i.Sprite = Sprite.Circle; i.Color = Color.FromHtml("E9E4FF"); });
        var ringFill = Element(ring.Transform, "Fill", new Vector2(0.5f, 0.5f), new Vector2(72, 72)).AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Circle;
            i.Color = Teal;
            i.FillMethod = FillMethod.Radial360;
            i.FillAmount = 0.7f;
        });
        // The ring drains from 0.7 to 0.05 in 3 s, and Restart makes it jump back to 0.7 like a
        // timer set anew.
        ringFill.TweenFill(0.05f, 3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart);
        Element(ring.Transform, "Note", new Vector2(0.5f, 0.5f), new Vector2(40, 40)).AddComponent<Image>(i => { i.Sprite = Icons.Get(IconKind.MusicNote); i.Color = TextDark; });

        // The primary button, with a label that counts clicks.
        var buttonObject = Element(canvas.Transform, ButtonName, new Vector2(0.5f, 0f), new Vector2(420, 120), new Vector2(0, 170));
        buttonObject.AddComponent<Image>(i =>
        {
            i.Sprite = Sprite.Pill;
            i.Color = Accent;
            i.ShadowColor = Shade;
        });
        var button = buttonObject.AddComponent<Button>();
        var play = Element(buttonObject.Transform, "Icon", new Vector2(0f, 0.5f), new Vector2(56, 56), new Vector2(80, 0));
        play.AddComponent<Image>(i => { i.Sprite = Icons.Get(IconKind.Play); i.Color = Color.White; });
        var text = Element(buttonObject.Transform, "Text", Vector2.Zero, Vector2.Zero);
        text.GetComponent<RectTransform>()!.Stretch();
        // Shifts the stretched text to the right, since the icon takes up the button's left side.
        text.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(26, 0);
        var label = text.AddComponent<Label>(l => { l.Text = "PLAY"; l.FontSize = 56; l.Bold = true; l.Color = Color.White; });

        // A disabled twin shows the grey look, and a row of small icon buttons the icon set.
        var locked = Element(canvas.Transform, "Locked", new Vector2(0.5f, 0f), new Vector2(300, 84), new Vector2(0, 52));
        locked.AddComponent<Image>(i => { i.Sprite = Sprite.Pill; i.Color = Teal; });
        locked.AddComponent<Button>(b => b.Interactable = false);
        var lockText = Element(locked.Transform, "Text", Vector2.Zero, Vector2.Zero);
        lockText.GetComponent<RectTransform>()!.Stretch();
        lockText.AddComponent<Label>(l => { l.Text = "Locked"; l.FontSize = 38; l.Bold = true; l.Color = Color.White; });

        IconKind[] row = [IconKind.Gear, IconKind.Lock, IconKind.Disk, IconKind.Hand, IconKind.Home, IconKind.Replay, IconKind.Speaker];
        for (int i = 0; i < row.Length; i++)
        {
            // Centres are 100 apart and panels 82 wide, so neighbours are 18 apart; the last of
            // the seven is centred at 60 + 600 = 660.
            var icon = Panel(canvas.Transform, row[i].ToString(), new Vector2(0f, 0f), new Vector2(82, 82), new Vector2(60 + i * 100, 330), radius: 22f);
            icon.AddComponent<Button>();
            // This callback also has to run within the loop: afterwards i would be 7 and row[i]
            // out of range.
            Element(icon.Transform, "Glyph", new Vector2(0.5f, 0.5f), new Vector2(54, 54)).AddComponent<Image>(x => { x.Sprite = Icons.Get(row[i]); x.Color = TextDark; });
        }

        var toast = Panel(canvas.Transform, "Toast", new Vector2(0.5f, 0f), new Vector2(520, 80), new Vector2(0, 440));
        var toastText = Element(toast.Transform, "Text", Vector2.Zero, Vector2.Zero);
        toastText.GetComponent<RectTransform>()!.Stretch(12);
        var status = toastText.AddComponent<Label>(l => { l.Text = "Tap PLAY to test the button"; l.FontSize = 30; l.Color = TextDark; l.ShrinkToFit = true; });
        var toastGroup = toast.AddComponent<GroupOpacity>(g => g.Alpha = 0.92f);

        var blip = AudioClip.FromBytes("blip", Blip());
        var speaker = buttonObject.AddComponent<AudioSource>(a => a.Volume = 0.6f);
        // The handler below captures this local, so the count lasts as long as the handler and
        // starts at zero with each Build.
        int clicks = 0;
        button.OnClick.Add(() => speaker.PlayOneShot(blip));
        button.OnClick.Add(() =>
        {
            clicks++;
            Log.Info($"Showcase button clicked ({clicks})");
            label.Text = clicks == 1 ? "PLAYED" : $"PLAYED x{clicks}";
            status.Text = clicks == 1 ? "Clicked once: the button works" : $"Clicked {clicks} times";
            toastGroup.Alpha = 1f;
            // The jump to 1.08 comes before the tween, which then has something to shrink from; in
            // the other order the pulse would not start enlarged.
            buttonObject.Transform.LocalScale = new Vector3(1.08f, 1.08f, 1f);
            buttonObject.Transform.TweenScale(1f, 0.25f);
            // The lookup happens at each click, and the ?. chain skips the extra pieces if the
            // confetti is gone.
            EngineRuntime.Current.FindObject("Confetti")?.GetComponent<ParticleSystem>()?.Emit(40);
        });
    }

    /// <summary>
    /// Creates an interface object with its RectTransform already placed; callers that need full
    /// size call Stretch on it afterwards.
    /// </summary>
    static SceneObject Element(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<RectTransform>(r => r.Place(anchor, size, position));
        return o;
    }

    /// <summary>
    /// An Element with a white, shadowed, rounded background. Callers add children or a Button to
    /// what it returns.
    /// </summary>
    static SceneObject Panel(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, float radius = 24f)
    {
        var o = Element(parent, name, anchor, size, position);
        o.AddComponent<Image>(i => { i.Sprite = Sprite.RoundedRect(radius); i.Color = Color.White; i.ShadowColor = Shade; });
        return o;
    }

    static SceneObject Box(string name, Transform parent, Vector3 at, Vector3 size, Material material) =>
        Shape(name, PrimitiveShape.Box, parent, at, size, material);

    /// <summary>An empty object at a position relative to its parent.</summary>
    static SceneObject Child(string name, Vector3 local, Transform parent)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        return o;
    }

    /// <summary>
    /// The size goes on the object's own scale, so whatever is parented to a shape is scaled with
    /// it. Parts that need true sizes hang on an unscaled Child instead.
    /// </summary>
    static SceneObject Shape(string name, PrimitiveShape shape, Transform parent, Vector3 at, Vector3 scale, Material material)
    {
        var o = Child(name, at, parent);
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = material; });
        return o;
    }

    /// <summary>A short rising blip as a 16-bit mono WAV, so the showcase needs no sound file.</summary>
    static byte[] Blip()
    {
        const int Rate = 22050;
        // Whole-number division: 22050 / 8 gives 2756 samples, about an eighth of a second.
        int n = Rate / 8;
        using var ms = new MemoryStream();
        using var w = new BinaryWriter(ms);
        // The u8 literals are written as bare bytes, whereas BinaryWriter would put a length
        // before a string. The size field leaves out the first 8 bytes: 36 + 5512 = 5548.
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        // The type of each argument decides how many bytes are written, so the short casts keep
        // the format block at its declared 16 bytes: PCM, one channel, the rate, bytes per second,
        // bytes per sample and bits.
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(Rate); w.Write(Rate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            double t = i / (double)n;
            // The phase is summed step by step because the pitch climbs from 660 to 1100 Hz;
            // multiplying the current pitch by the elapsed time would make it rise too fast.
            phase += 2 * Math.PI * (660 + 440 * t) / Rate;
            // Loudness falls evenly to nearly zero, which avoids a click at the end. The peak of
            // 9000 stays well within a short.
            w.Write((short)(Math.Sin(phase) * (1 - t) * 9000));
        }
        w.Flush();
        return ms.ToArray();
    }

    // ---- scripted click for unattended runs ----

    /// <summary>Presses the showcase button from frame 60 and lets go at frame 66.</summary>
    public static void ClickScript(InputState input, long frame)
    {
        var button = EngineRuntime.Current.FindObject(ButtonName)?.GetComponent<RectTransform>();
        if (button is null) return;
        // The centre is read afresh on each call, so the pointer follows the button if the layout
        // changes.
        var at = button.ScreenRect.Center;
        // The press is repeated for six frames, 60 to 65. The release is sent on frame 66 alone,
        // so a caller that skipped that frame would leave the pointer down.
        if (frame is >= 60 and < 66) input.SetPointer(true, at);
        else if (frame == 66) input.SetPointer(false, at);
    }
}

/// <summary>Poses a showcase runner from its animator: arms and legs swing, the body bobs, and it jogs down the road.</summary>
sealed class ShowcaseRunner : Component
{
    /// <summary>
    /// Order matters: two arms, then two legs, each pair starting with the +x side.
    /// </summary>
    public Transform[] Limbs = [];
    public Transform? Torso;
    /// <summary>
    /// Seconds added to the animator's clock. It shifts the stride and also the distance run: 0.37
    /// puts a runner 0.37 * 1.1 = 0.41 further ahead.
    /// </summary>
    public float Phase;
    Animator? animator;
    float startZ;

    protected override void OnStart()
    {
        animator = GetComponent<Animator>();
        // Kept so that OnFrame can work out the position from a fixed base instead of adding to
        // last frame's value.
        startZ = Transform.LocalPosition.Z;
    }

    protected override void OnFrame()
    {
        if (animator is null) return;
        float t = animator.TimeInState + Phase;
        bool running = animator.CurrentState == "run";
        // Running swings the limbs up to 40 degrees about 1.75 times a second (11 / 2π); idling
        // sways them by 4 degrees, much more slowly.
        float swing = running ? MathF.Sin(t * 11f) * 40f : MathF.Sin(t * 2f) * 4f;
        for (int i = 0; i < Limbs.Length; i++)
        {
            // The signs come out as -1, 1, 1, -1, so each arm swings with the leg on the opposite
            // side, as in a real stride.
            float sign = (i % 2 == 0 ? 1 : -1) * (i < 2 ? -1 : 1);
            Limbs[i].LocalEulerAngles = new Vector3(swing * sign, 0, 0);
        }
        // The absolute sine lifts the body twice per stride. The 0.3 repeats the torso height set
        // in BuildRunner; head and hat rise with it, while the limbs hang on the root and do not.
        if (Torso is not null) Torso.LocalPosition = new Vector3(0, 0.3f + MathF.Abs(MathF.Sin(t * 11f)) * (running ? 0.035f : 0.005f), 0);
        var p = Transform.LocalPosition;
        // Covers 11 units in 10 s and then jumps back to the start: at t = 12, 13.2 % 11 = 2.2.
        // Any other state puts the runner back at startZ.
        float z = startZ + (running ? (t * 1.1f) % 11f : 0f);
        Transform.LocalPosition = p with { Z = z };
    }
}
