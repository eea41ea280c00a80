using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Particles;
using Curbside.Engine.Pictures;
using Curbside.Engine.Rendering;
using Curbside.Engine.Sound;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Game.Content.Effects;
using Curbside.Game.Content.Pictures;
using Curbside.Game.Content.Sounds;

namespace Curbside.Desktop.Showcase;

/// <summary>
/// What the window runs until the game brings its own scenes: a car driving a figure of eight on a
/// car park among props, followed by a camera, under a UI that uses every kind of graphic the
/// renderer draws. Its layout and colours are public so the end-to-end tests know where to look.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// The catalog key that `Register` files the factory under, so whoever loads the scene has to
    /// ask for this exact string.
    /// </summary>
    public const string SceneName = "Showcase";

    /// <summary>
    /// Background of both cameras, so switching views does not change the colour behind the
    /// scenery.
    /// </summary>
    public static readonly Color Sky = Color.FromHex("#8FC8F0");
    public static readonly Color Grass = Color.FromHex("#5C9656");
    public static readonly Color Asphalt = Color.FromHex("#484C54");
    public static readonly Color Paint = Color.FromHex("#F2F2EC");
    /// <summary>
    /// Used beyond the car body: the information panel's outline and the Chinese line take it too,
    /// so a change here shows in the UI as well.
    /// </summary>
    public static readonly Color CarRed = Color.FromHex("#DE563A");
    public static readonly Color ConeOrange = Color.FromHex("#F58C28");
    public static readonly Color Paper = Color.FromHex("#F8F4E8");
    public static readonly Color Ink = Color.FromHex("#222834");
    public static readonly Color RingColor = Color.FromHex("#2EC4B6");
    /// <summary>
    /// Fills the buttons and also the sign board out on the lot.
    /// </summary>
    public static readonly Color ButtonBlue = Color.FromHex("#2F80ED");

    /// <summary>
    /// Mixes scripts within one line on purpose for the renderer: no single Latin font covers it,
    /// so glyphs must come from more than one font while sharing a baseline.
    /// </summary>
    public const string Title = "Curbside 停车场 Showcase";
    public const string ChineseLine = "倒车入库，准时停好。";
    public const string LatinLine = "Park between the lines before the clock runs out, and mind the cones on the way in.";
    public const string EnglishFooter = "Language: English · F11 full screen";
    public const string ChineseFooter = "语言：中文 · F11 全屏";

    /// <summary>The information panel in reference canvas units (1280x720, y down from the top-left).</summary>
    public static readonly UiRect PanelArea = new(24f, 24f, 600f, 300f);

    /// <summary>
    /// The rows sit 24 units inside the panel: left edge 24 + 24 = 48, width 600 - 2 * 24 = 552.
    /// They stack without overlapping, at 38 to 94, 100 to 140, 144 to 200 and 206 to 230, which
    /// leaves the buttons free to start at 250.
    /// </summary>
    public static readonly UiRect TitleRow = new(48f, 38f, 552f, 56f);

    public static readonly UiRect ChineseRow = new(48f, 100f, 552f, 40f);

    /// <summary>
    /// At 56 units high this leaves room for a second line of 20-unit text, which is why its label
    /// is aligned to the top and not the middle.
    /// </summary>
    public static readonly UiRect LatinRow = new(48f, 144f, 552f, 56f);

    public static readonly UiRect FooterRow = new(48f, 206f, 552f, 24f);

    /// <summary>The radial ring: its centre and outer radius in reference units (y down).</summary>
    public static readonly Vector2 RingCentre = new(1115f, 240f);

    public const float RingRadius = 75f;

    /// <summary>The ring's thickness as a share of its radius.</summary>
    public const float RingThickness = 0.26f;

    /// <summary>
    /// Handed to the canvas as its reference size. The rects placed from the top-left are worked
    /// out for this width, so changing it means moving the ring and bars on the right by hand.
    /// </summary>
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    /// <summary>Adds the showcase to the world's scene catalog.</summary>
    public static void Register(World world) => world.Scenes.Catalog.Add(SceneName, _ => Build(world));

    public static void Build(World world)
    {
        // A missing language service counts as not Chinese. The answer is read once and passed
        // down as a plain bool, so labels keep the language the scene was built with.
        var chinese = world.Services.TryGet<SystemLanguage>()?.IsChinese ?? false;
        BuildGround(world);
        BuildProps(world);
        var car = BuildCar(world);
        var follow = world.CreateObject("Follow Camera");
        var followView = follow.AddComponent<CameraView>(c =>
        {
            c.FieldOfView = 55f;
            // Far enough for the whole lawn: the grass reaches 200 units each way, which puts its
            // corners about 283 units from the centre.
            c.Far = 400f;
            // Must not be zero, because the Camera button switches views by negating this number.
            c.Priority = 10;
            c.Background = Sky;
        });
        // Farther back and lazier than the game's camera: the showcase is for looking round the lot.
        follow.AddComponent<FollowCamera>(f =>
        {
            // The target and distances have to be set before `Snap()` runs on the finished
            // component, which puts the camera in place at once instead of letting it glide in
            // from where it was created.
            f.Target = car;
            f.Distance = 10f;
            f.Height = 5f;
            f.Stiffness = 3f;
        }).Snap();
        var overview = world.CreateObject("Overview Camera");
        overview.Placement.Position = new Vector3(0f, 34f, -34f);
        // Comes after the position is set, since the direction depends on it. From 34 up and 34
        // back the camera looks down at 45 degrees, along +Z.
        overview.Placement.LookAt(Vector3.Zero);
        overview.AddComponent<CameraView>(c =>
        {
            c.FieldOfView = 50f;
            c.Background = Sky;
        });
        BuildUi(world, car, followView, chinese);
    }

    private static void BuildGround(World world)
    {
        // The flat layers are stacked by small steps in height, grass at 0, asphalt at 0.02 and
        // paint at 0.04. At equal heights the planes would flicker through each other.
        world.CreateShape("Grass", ShapeKind.Plane, Grass, new Vector3(400f, 1f, 400f), new Vector3(0f, 0f, 0f));
        world.CreateShape("Lot", ShapeKind.Plane, Asphalt, new Vector3(60f, 1f, 44f), new Vector3(0f, 0.02f, 0f));
        // Thirteen lines bound twelve bays of 3.2 units: x runs from -19.2 to -19.2 + 12 * 3.2 =
        // 19.2. Each line is 5 long around z = 18.5, so it covers 16 to 21 and stays on the
        // asphalt, which ends at 22.
        for (var i = 0; i <= 12; i++)
        {
            // Bays along the far and near edges.
            var x = -19.2f + (i * 3.2f);
            world.CreateShape($"Bay line N{i}", ShapeKind.Plane, Paint, new Vector3(0.15f, 1f, 5f), new Vector3(x, 0.04f, 18.5f));
            world.CreateShape($"Bay line S{i}", ShapeKind.Plane, Paint, new Vector3(0.15f, 1f, 5f), new Vector3(x, 0.04f, -18.5f));
        }

        // Closes the inner ends of the bays. The width of 38.6 is the 38.4 between the outermost
        // lines plus their thickness, so the corners meet.
        world.CreateShape("Lane N", ShapeKind.Plane, Paint, new Vector3(38.6f, 1f, 0.15f), new Vector3(0f, 0.04f, 15.9f));
        world.CreateShape("Lane S", ShapeKind.Plane, Paint, new Vector3(38.6f, 1f, 0.15f), new Vector3(0f, 0.04f, -15.9f));
    }

    private static void BuildProps(World world)
    {
        // Cones inside the first loop of the figure of eight (the left turn, towards +X), barrels
        // inside the second: the two sides of the screen can be told apart.
        var barrel = Color.FromHex("#3D6FB6");
        for (var i = 0; i < 6; i++)
        {
            // Six steps of 60 degrees. Number 0 lands at angle 0, giving a cone at x = 9 + 2.2 =
            // 11.2 and a barrel at x = -9 + 2 = -7, both at z = 0.
            var a = i * MathF.Tau / 6f;
            var cone = world.CreateObject($"Cone {i}");
            // The object itself stands at ground level and its parts are raised by half their own
            // height, 0.45 for a cone 0.9 tall, so that they rest on the ground.
            cone.Placement.Position = new Vector3(9f + (2.2f * MathF.Cos(a)), 0f, 2.2f * MathF.Sin(a));
            Part(cone, ShapeKind.Cone, new Vector3(0f, 0.45f, 0f), new Vector3(0.55f, 0.9f, 0.55f), ConeOrange);
            Part(cone, ShapeKind.Cylinder, new Vector3(0f, 0.5f, 0f), new Vector3(0.4f, 0.12f, 0.4f), Paint);
            Part(cone, ShapeKind.Box, new Vector3(0f, 0.03f, 0f), new Vector3(0.7f, 0.06f, 0.7f), ConeOrange);
            world.CreateShape($"Island barrel {i}", ShapeKind.Cylinder, barrel, new Vector3(0.9f, 1.1f, 0.9f), new Vector3(-9f + (2f * MathF.Cos(a)), 0.55f, 2f * MathF.Sin(a)), outline: true);
        }

        // Crates stacked by the west edge, barrels in the corners, bollards along the south edge.
        var crate = Color.FromHex("#B9854E");
        world.CreateShape("Crate 1", ShapeKind.Box, crate, new Vector3(1.2f, 1.2f, 1.2f), new Vector3(-26f, 0.6f, 6f), outline: true);
        world.CreateShape("Crate 2", ShapeKind.Box, crate, new Vector3(1.2f, 1.2f, 1.2f), new Vector3(-26f, 0.6f, 7.4f), outline: true);
        // Rests on the other two: their tops are at 1.2, plus half its own height gives 1.8, and z
        // = 6.7 is midway between 6 and 7.4, bridging the gap.
        world.CreateShape("Crate 3", ShapeKind.Box, crate, new Vector3(1.2f, 1.2f, 1.2f), new Vector3(-26f, 1.8f, 6.7f), outline: true);
        world.CreateShape("Crate 4", ShapeKind.Box, crate, new Vector3(1.4f, 1.2f, 1.4f), new Vector3(26f, 0.6f, -4f), outline: true);
        foreach (var (x, z) in new[] { (-28f, 20f), (28f, 20f), (-28f, -20f), (28f, -20f), (27f, 18.6f), (-27f, 18.6f) })
        {
            world.CreateShape($"Barrel {x}/{z}", ShapeKind.Cylinder, barrel, new Vector3(0.9f, 1.1f, 0.9f), new Vector3(x, 0.55f, z), outline: true);
        }

        var bollard = Color.FromHex("#F2C230");
        for (var i = 0; i < 9; i++)
        {
            // Nine along each side, x from -20 to 20 in steps of 5, standing half a unit beyond
            // the asphalt's edge at z = 22.
            world.CreateShape($"Bollard {i}", ShapeKind.Capsule, bollard, new Vector3(0.35f, 1.1f, 0.35f), new Vector3(-20f + (i * 5f), 0.55f, -22.5f));
            world.CreateShape($"Post {i}", ShapeKind.Capsule, bollard, new Vector3(0.35f, 1.1f, 0.35f), new Vector3(-20f + (i * 5f), 0.55f, 22.5f));
        }

        var trunk = Color.FromHex("#78543A");
        var leaves = Color.FromHex("#3A8046");
        // Every spot lies outside the 60 by 44 lot, clear of the asphalt. The crown spans heights
        // 1.6 to 4.6 and the trunk ends at 1.8, so the two overlap and no gap shows.
        foreach (var (x, z) in new[] { (-34f, 30f), (-18f, 33f), (-4f, 31f), (12f, 34f), (26f, 30f), (38f, 26f), (-40f, 10f), (40f, 2f), (-38f, -14f), (36f, -24f) })
        {
            world.CreateShape($"Trunk {x}/{z}", ShapeKind.Cylinder, trunk, new Vector3(0.6f, 1.8f, 0.6f), new Vector3(x, 0.9f, z));
            world.CreateShape($"Crown {x}/{z}", ShapeKind.Sphere, leaves, new Vector3(3.2f, 3f, 3.2f), new Vector3(x, 3.1f, z));
        }

        // The sign by the entrance, with its text floating above the board.
        world.CreateShape("Sign pole", ShapeKind.Cylinder, Color.FromHex("#9AA3AE"), new Vector3(0.18f, 2.8f, 0.18f), new Vector3(-2.5f, 1.4f, 23.5f));
        world.CreateShape("Sign board", ShapeKind.Box, ButtonBlue, new Vector3(2.6f, 1.2f, 0.15f), new Vector3(-2.5f, 3.1f, 23.5f), outline: true);
        world.CreateShape("Sign ball L", ShapeKind.Sphere, Paint, new Vector3(0.8f, 0.8f, 0.8f), new Vector3(-6f, 1.6f, 23.5f));
        var sign = world.CreateObject("Sign text");
        sign.Placement.Position = new Vector3(-2.5f, 4.4f, 23.5f);
        sign.AddComponent<WorldText>(t =>
        {
            t.Text = "P 停车场";
            t.FontSize = 1f;
            t.Color = Color.White;
            t.OutlineColor = Ink;
        });
    }

    /// <summary>
    /// The car's forward is +Z and its left is +X, as the wheel positions show. New parts have to
    /// follow that, or lights and exhaust end up on the wrong end.
    /// </summary>
    private static SceneObject BuildCar(World world)
    {
        var car = world.CreateObject("Car");
        // The size matches the body drawn below in width and length, 1.8 by 4. Change the two
        // together, or what is seen and what the controller works with drift apart.
        CarController.Build(car, CarTuning.Sedan, new Vector3(1.8f, 1.2f, 4f));
        car.AddComponent<ShowcaseDrive>();
        Part(car, ShapeKind.Box, new Vector3(0f, 0.6f, 0f), new Vector3(1.8f, 0.7f, 4f), CarRed, outline: true);
        Part(car, ShapeKind.Box, new Vector3(0f, 1.22f, -0.25f), new Vector3(1.55f, 0.55f, 2f), Color.FromHex("#F3A48C"), outline: true);
        Part(car, ShapeKind.Box, new Vector3(0f, 1.22f, 0.78f), new Vector3(1.45f, 0.45f, 0.06f), Color.FromHex("#2B3645"));
        // The controller spins and steers the wheel objects, so each tyre lies on its side one level below.
        foreach (var (name, x, z) in new[]
                 {
                     (CarController.FrontLeftWheel, 0.92f, 1.3f), (CarController.FrontRightWheel, -0.92f, 1.3f),
                     (CarController.RearLeftWheel, 0.92f, -1.3f), (CarController.RearRightWheel, -0.92f, -1.3f),
                 })
        {
            var wheel = car.CreateChild(name);
            // The height of 0.36 is half the tyre's 0.72 diameter, so the tyre just touches the
            // ground when the car's origin is at ground level.
            wheel.Placement.LocalPosition = new Vector3(x, 0.36f, z);
            var tyre = wheel.CreateChild("Tyre");
            // Turns the cylinder's axis from upright to sideways, along the axle.
            tyre.Placement.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            tyre.AddComponent<ShapeRenderer>(s =>
            {
                s.Shape = ShapeKind.Cylinder;
                s.Size = new Vector3(0.72f, 0.3f, 0.72f);
                s.Color = Color.FromHex("#1E1F24");
            });
            // A bar across the hub makes the spin visible, since a plain cylinder looks the same
            // at every angle. It is 0.32 long on the axle against the tyre's 0.3, so it sticks out
            // 0.01 on each side.
            tyre.AddComponent<ShapeRenderer>(s =>
            {
                s.Shape = ShapeKind.Box;
                s.Size = new Vector3(0.5f, 0.32f, 0.12f);
                s.Color = Color.FromHex("#9AA3AE");
            });
        }

        Part(car, ShapeKind.Sphere, new Vector3(0.6f, 0.65f, 2f), new Vector3(0.3f, 0.22f, 0.1f), Color.FromHex("#FFF1A8"));
        Part(car, ShapeKind.Sphere, new Vector3(-0.6f, 0.65f, 2f), new Vector3(0.3f, 0.22f, 0.1f), Color.FromHex("#FFF1A8"));
        var exhaust = car.CreateChild("Exhaust");
        exhaust.Placement.LocalPosition = new Vector3(0.5f, 0.3f, -2.1f);
        exhaust.AddComponent<ParticleEmitter>(e =>
        {
            // The preset goes in first because the lines after it overwrite only its colours and
            // sizes. Start and end share the same grey and differ in alpha, so puffs grow and fade
            // out without changing hue.
            e.Settings = ParticlePresets.Dust();
            e.Settings.StartColor = new Color(0.85f, 0.85f, 0.88f, 0.7f);
            e.Settings.EndColor = new Color(0.85f, 0.85f, 0.88f, 0f);
            e.Settings.StartSize = new FloatRange(0.12f, 0.18f);
            e.Settings.EndSize = new FloatRange(0.35f, 0.5f);
            e.PlayOnEnable = true;
        });
        car.AddComponent<SoundSource>(s =>
        {
            s.Clip = EngineLoop.Create();
            s.Loop = true;
            s.Volume = 0.25f;
            s.PlayOnEnable = true;
        });
        return car;
    }

    private static void BuildUi(World world, SceneObject car, CameraView follow, bool chinese)
    {
        var canvas = world.CreateCanvas("Showcase UI", referenceWidth: ReferenceWidth, referenceHeight: ReferenceHeight);
        var panel = canvas.CreatePanel("Info", TopLeft(PanelArea), Paper, cornerRadius: 16f);
        panel.OutlineColor = CarRed;
        panel.OutlineWidth = 3f;
        Row(canvas, "Title", TitleRow, Title, 40f, Ink, TextAlignment.MiddleLeft);
        Row(canvas, "Chinese", ChineseRow, ChineseLine, 28f, CarRed, TextAlignment.MiddleLeft);
        Row(canvas, "Latin", LatinRow, LatinLine, 20f, Ink, TextAlignment.TopLeft);
        Row(canvas, "Footer", FooterRow, chinese ? ChineseFooter : EnglishFooter, 16f, Ink, TextAlignment.MiddleRight);

        var clickSource = canvas.SceneObject.AddComponent<SoundSource>(s => s.Volume = 0.6f);
        var click = SoundDesign.Click();
        world.Ui.ButtonClicked += _ => clickSource.PlayOneShot(click);
        var honk = SoundDesign.Crash();
        Button? pause = null;
        pause = Button(canvas, "Pause", new UiRect(48f, 250f, 170f, 52f), chinese ? "暂停 Pause" : "Pause 暂停", () =>
        {
            var stopped = world.Time.Scale == 0f;
            world.Time.Scale = stopped ? 1f : 0f;
            pause!.Text = stopped ? (chinese ? "暂停 Pause" : "Pause 暂停") : (chinese ? "继续 Resume" : "Resume 继续");
        });
        Button(canvas, "Honk", new UiRect(232f, 250f, 170f, 52f), chinese ? "鸣笛 Honk" : "Honk 鸣笛", () => clickSource.PlayOneShot(honk));
        Button(canvas, "Camera", new UiRect(416f, 250f, 184f, 52f), chinese ? "视角 Camera" : "Camera 视角", () => follow.Priority = -follow.Priority);

        BuildRing(world, canvas);
        BuildBars(canvas, world);
        BuildToast(canvas, chinese);
        BuildList(canvas);
    }

    private static void BuildRing(World world, Canvas canvas)
    {
        var size = RingRadius * 2f;
        var area = new UiRect(RingCentre.X - RingRadius, RingCentre.Y - RingRadius, size, size);
        // Track and fill share one white picture and get their colours from the image tint. Its
        // 256 pixels cover 150 reference units, so it stays sharp until the canvas is scaled up by
        // about 1.7.
        var picture = RingPicture(256);
        canvas.CreateImage("Ring track", TopLeft(area), picture, new Color(0.12f, 0.14f, 0.19f, 0.55f));
        var fill = canvas.CreateImage("Ring", TopLeft(area), picture, RingColor);
        // Only the upper image is cut by the fill; the track has the same rect and stays whole, so
        // it shows wherever the fill is missing.
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = FillOrigin.Top;
        fill.FillClockwise = true;
        var percent = canvas.CreateLabel("Ring percent", TopLeft(area), "100%", 30f, Color.White);
        percent.Bold = true;
        percent.OutlineColor = Ink;
        percent.OutlineWidth = 1.5f;
        canvas.SceneObject.AddComponent<RingPulse>(r =>
        {
            r.Ring = fill;
            r.Percent = percent;
        });
    }

    private static void BuildBars(Canvas canvas, World world)
    {
        var mixer = SoundMixer.For(world);
        Row(canvas, "Volume label", new UiRect(990f, 330f, 250f, 26f), "Volume 音量", 18f, Color.White, TextAlignment.MiddleLeft).ShadowColor = Ink;
        // Starts at the mixer's current volume and writes each change straight back to it, so it
        // acts on the scene's real sound level.
        canvas.CreateSlider("Volume", TopLeft(new UiRect(990f, 360f, 250f, 26f)), mixer.Volume, v => mixer.Volume = v);
        Row(canvas, "Fuel label", new UiRect(990f, 396f, 250f, 26f), "Fuel 油量", 18f, Color.White, TextAlignment.MiddleLeft).ShadowColor = Ink;
        canvas.CreatePanel("Fuel track", TopLeft(new UiRect(990f, 426f, 250f, 22f)), UiFactory.TrackColor, cornerRadius: 11f);
        var fuel = canvas.CreatePanel("Fuel", TopLeft(new UiRect(990f, 426f, 250f, 22f)), Color.FromHex("#F2C230"), cornerRadius: 11f);
        fuel.FillMethod = FillMethod.Horizontal;
        fuel.FillAmount = 0.7f;
        canvas.SceneObject.AddComponent<BarSweep>(b => b.Bar = fuel);
        // Shares the ring's top and height, 165 and 150, and ends at x = 1026, 14 units left of
        // the ring's edge at 1040.
        canvas.CreatePanel("Speed track", TopLeft(new UiRect(1004f, 165f, 22f, 150f)), UiFactory.TrackColor, cornerRadius: 6f);
        var speed = canvas.CreatePanel("Speed", TopLeft(new UiRect(1004f, 165f, 22f, 150f)), Color.FromHex("#56CCF2"), cornerRadius: 6f);
        speed.FillMethod = FillMethod.Vertical;
        // Makes the bar rise from its foot as the amount grows.
        speed.FillOrigin = FillOrigin.Bottom;
        canvas.SceneObject.AddComponent<BarSweep>(b =>
        {
            b.Bar = speed;
            b.Period = 3f;
        });
    }

    private static void BuildToast(Canvas canvas, bool chinese)
    {
        // Anchored to the bottom, where a positive y lifts the panel. The corner radius is half
        // the height of 56, which gives fully round ends.
        var toast = canvas.CreatePanel("Toast", Place.At(Anchor.Bottom, 0f, 24f, 460f, 56f), Color.FromHex("#1E2430E6"), cornerRadius: 28f);
        toast.CreateLabel("Text", Place.Fill, chinese ? "注意安全 · Drive safely" : "Drive safely · 注意安全", 24f, Color.White);
        // The group covers the panel together with its text, so both fade as one.
        var group = toast.AddTransparencyGroup();
        toast.SceneObject.AddComponent<GroupFade>(f => f.Group = group);
    }

    private static void BuildList(Canvas canvas)
    {
        // The content height is 8 rows of 44 plus 8 for the top margin, 360 in all, seen through a
        // window of 170. The row count is repeated in the loop below and has to change with it.
        var list = canvas.CreateScrollArea("Levels", Place.At(Anchor.BottomRight, -24f, 24f, 300f, 170f), 8 * 44f + 8f, Color.FromHex("#1E2430C8"));
        var content = list.Content!;
        for (var i = 0; i < 8; i++)
        {
            // Row i starts 8 + 44 * i below the top and is 38 high, leaving gaps of 6. The last
            // one ends at 354, inside the content. With the scroll offset of 30 set below, the
            // window shows 30 to 200 and cuts through the first and fifth rows.
            var row = content.CreatePanel($"Row {i}", Place.At(Anchor.TopLeft, 8f, -8f - (i * 44f), 284f, 38f), i % 2 == 0 ? Color.FromHex("#34405A") : Color.FromHex("#2A3348"), cornerRadius: 8f);
            row.CreateLabel("Text", Place.Stretch(12f, 0f, 12f, 0f), $"Level {i + 1} 第{i + 1}关", 18f, Color.White, TextAlignment.MiddleLeft);
            row.CreateImage("Star", Place.At(Anchor.Right, -8f, 0f, 28f, 28f), Icons.Star(64));
        }

        // Part-way down, so the clipped edges show.
        list.ScrollOffset = 30f;
    }

    private static Picture RingPicture(int size)
    {
        var picture = new Picture(size, size, "ring");
        var painter = new PicturePainter(picture);
        var r = size * 0.5f;
        // For 256 pixels the outer radius is 127 and the inner 127 * 0.74, about 94. Stopping one
        // pixel short of the picture's edge leaves room for the soft rim.
        painter.FillRing(r, r, r - 1f, (r - 1f) * (1f - RingThickness), Brush.Solid(Color32.White), feather: 1.5f);
        return picture;
    }

    /// <summary>
    /// Returns the label so that callers can adjust it further, as the bar captions do with their
    /// shadow.
    /// </summary>
    private static Label Row(Canvas canvas, string name, UiRect area, string text, float size, Color color, TextAlignment alignment) =>
        canvas.CreateLabel(name, TopLeft(area), text, size, color, alignment);

    private static Button Button(Canvas canvas, string name, UiRect area, string text, Action onClick)
    {
        var button = canvas.CreateButton(name, TopLeft(area), text, onClick, ButtonBlue, fontSize: 22f);
        button.Tint = new ColorTint(Color.White, new Color(0.82f, 0.88f, 1f), new Color(0.6f, 0.64f, 0.72f), new Color(0.7f, 0.7f, 0.7f, 0.5f));
        return button;
    }

    /// <summary>A rect given from the top-left in reference units, as a placement on the canvas.</summary>
    private static Place TopLeft(UiRect area) => Place.At(Anchor.TopLeft, area.X, -area.Y, area.Width, area.Height);

    /// <summary>
    /// Adds the shape to the parent itself, not to a child object, so it moves with the parent and
    /// is placed by its offset alone. One object can carry several, which is how the cones and the
    /// car body are put together.
    /// </summary>
    private static void Part(SceneObject parent, ShapeKind kind, Vector3 offset, Vector3 size, Color color, bool outline = false) =>
        parent.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = kind;
            s.Size = size;
            s.Offset = offset;
            s.Color = color;
            s.Outline = outline;
        });
}
