using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;

namespace Curbside.Game.Content.Cars;

/// <summary>
/// Builds the looks of a car (rounded body, glasshouse and roof, bumpers, lamps, wheels with tyres,
/// rims and hubs) for the player's cars, the parked ones and the traffic alike. Local axes: +Z
/// ahead, +X the driver's (left) side, y up, the ground at y = 0. The driven cars get the full
/// set (a driver door on its hinge, mirrors, plates, spoked rims); parked and passing cars a
/// lighter one, since a lot may hold many of them.
/// </summary>
public static class CarBodyBuilder
{
    /// <summary>Body bottom over the ground.</summary>
    public const float Clearance = 0.2f;

    public const float TyreWidth = 0.24f;

    public static readonly Color Glass = Color.FromHex("#1E2A36");
    public static readonly Color TailLightOff = Color.FromHex("#7A1A22");
    public static readonly Color TailLightOn = Color.FromHex("#FF2B2B");
    public static readonly Color ReverseLightOff = Color.FromHex("#9EA4AC");
    public static readonly Color ReverseLightOn = Color.FromHex("#FFFFFF");
    public static readonly Color HeadLight = Color.FromHex("#FFF4D2");
    public static readonly Color HeadLightOff = Color.FromHex("#C9CBC4");

    private static readonly Color Tyre = Color.FromHex("#1C1D20");
    private static readonly Color RimDish = Color.FromHex("#3C4047");
    private static readonly Color Alloy = Color.FromHex("#C9CED6");
    private static readonly Color Trim = Color.FromHex("#2B2F36");
    private static readonly Color Chrome = Color.FromHex("#D8DDE3");
    private static readonly Color Grille = Color.FromHex("#15181C");
    private static readonly Color Plate = Color.FromHex("#F1F1EC");
    private static readonly Color Arch = Color.FromHex("#101114");
    private static readonly Color Leather = Color.FromHex("#3A2C26");
    private static readonly Color SignLight = Color.FromHex("#FFF8DC");

    /// <summary>Builds a car's looks under <paramref name="root"/>.</summary>
    /// <param name="doorLength">With a value, the driver door hangs on its own hinge (see <see cref="CarBodyParts.DoorHinge"/>).</param>
    /// <param name="full">Mirrors, plates, grille, reversing lamps, spoked rims with hubs and the trim's extras; off for cars that only stand or pass by.</param>
    /// <param name="headLightsOn">Lit head lamps, for cars that drive; parked ones keep theirs dark.</param>
    public static CarBodyParts Build(SceneObject root, CarBodyStyle style, Color paint, Vector3 size, float wheelbase, float wheelRadius, float? doorLength, bool full, bool headLightsOn = true)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentNullException.ThrowIfNull(style);
        var b = new Body(style, size);
        var darker = Color.Lerp(paint, Color.Black, 0.25f);
        var trim = style.Trim.HasFlag(CarTrim.ChromeBumpers) ? Chrome : Trim;

        CarShadow.Build(root, new Vector3(b.W + 0.3f, 0f, b.L + 0.3f));
        root.CreateRoundedBox("Body", paint, new Vector3(b.W, b.BodyHeight, b.L), new Vector3(0f, Clearance + (0.5f * b.BodyHeight), 0f), style.Bevel, new BoxTaper(style.NoseSlope, style.TailSlope, 0.05f), outline: true);
        if (style.Open)
        {
            OpenCockpit(root, b, darker, full);
        }
        else
        {
            Glasshouse(root, b, paint, doorLength);
        }

        // Bumpers stand a little proud of the nose and tail.
        var bumper = new Vector3(b.W + 0.02f, 0.2f, 0.24f);
        root.CreateRoundedBox("BumperFront", trim, bumper, new Vector3(0f, Clearance + 0.1f, (0.5f * b.L) - 0.1f), 0.08f);
        root.CreateRoundedBox("BumperRear", trim, bumper, new Vector3(0f, Clearance + 0.1f, (-0.5f * b.L) + 0.1f), 0.08f);
        if (full)
        {
            root.CreateRoundedBox("Grille", Grille, new Vector3(0.42f * b.W, 0.14f, 0.08f), new Vector3(0f, b.LevelAt(0.42f), b.NoseAt(0.42f) - 0.02f), 0.03f);
        }

        var heads = new List<ShapeRenderer>();
        var tails = new List<ShapeRenderer>();
        var reverses = new List<ShapeRenderer>();
        for (var side = -1; side <= 1; side += 2)
        {
            var name = side < 0 ? "Right" : "Left";
            var x = side * 0.32f * b.W;
            heads.Add(Lamp(root, "HeadLight" + name, headLightsOn ? HeadLight : HeadLightOff, new Vector3(0.3f, 0.13f, 0.1f), new Vector3(x, b.LevelAt(0.68f), b.NoseAt(0.68f) - 0.025f), glow: headLightsOn));
            tails.Add(Lamp(root, "TailLight" + name, TailLightOff, new Vector3(0.3f, 0.13f, 0.1f), new Vector3(x, b.LevelAt(0.7f), -b.TailAt(0.7f) + 0.025f), glow: false));
            if (!full)
            {
                continue;
            }

            reverses.Add(Lamp(root, "ReverseLight" + name, ReverseLightOff, new Vector3(0.12f, 0.09f, 0.09f), new Vector3(x - (side * 0.24f), b.LevelAt(0.7f), -b.TailAt(0.7f) + 0.03f), glow: false));
        }

        if (full)
        {
            root.CreateShape("PlateFront", ShapeKind.Box, Plate, new Vector3(0.46f, 0.11f, 0.02f), new Vector3(0f, Clearance + 0.1f, (0.5f * b.L) + 0.025f));
            root.CreateShape("PlateRear", ShapeKind.Box, Plate, new Vector3(0.46f, 0.11f, 0.02f), new Vector3(0f, Clearance + 0.1f, (-0.5f * b.L) - 0.025f));
            Extras(root, b, paint, darker);
        }

        // Dark rings round the wheels read as the arches they turn in: one drum per axle, its ends on the flanks.
        var archDiameter = MathF.Min((2f * wheelRadius) + 0.14f, 2f * (b.Belt - 0.03f - wheelRadius));
        var arch = new Vector3(archDiameter, b.W + 0.01f, archDiameter);
        var axle = 0.5f * wheelbase;
        foreach (var (name, z) in new[] { ("ArchFront", axle), ("ArchRear", -axle) })
        {
            root.CreateShape(name, ShapeKind.Cylinder, Arch, arch, new Vector3(0f, wheelRadius, z)).Placement.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        }

        // The tyres stand just proud of the flanks, so the wheels show whole.
        var track = (0.5f * b.W) - (0.5f * TyreWidth) + 0.02f;
        var wheels = new[]
        {
            Wheel(root, full ? CarController.FrontLeftWheel : "WheelFrontLeft", new Vector3(track, wheelRadius, axle), wheelRadius, full),
            Wheel(root, full ? CarController.FrontRightWheel : "WheelFrontRight", new Vector3(-track, wheelRadius, axle), wheelRadius, full),
            Wheel(root, full ? CarController.RearLeftWheel : "WheelRearLeft", new Vector3(track, wheelRadius, -axle), wheelRadius, full),
            Wheel(root, full ? CarController.RearRightWheel : "WheelRearRight", new Vector3(-track, wheelRadius, -axle), wheelRadius, full),
        };

        SceneObject? hinge = null;
        if (doorLength is { } door)
        {
            hinge = Door(root, b, paint, door, style.Open, full);
        }

        return new CarBodyParts(hinge, heads, tails, reverses, wheels);
    }

    // The glass all round, the roof over it and the pillar between the doors.
    private static void Glasshouse(SceneObject root, Body b, Color paint, float? doorLength)
    {
        var taper = new BoxTaper(b.WindscreenRake, b.RearWindowRake, b.GlassLean);
        root.CreateRoundedBox("Glass", Glass, new Vector3(b.GlassWidth, b.GlassHeight, b.CabinLength), new Vector3(0f, b.GlassBottom + (0.5f * b.GlassHeight), b.CabinZ), 0.06f, taper);
        root.CreateRoundedBox("Roof", paint, new Vector3(b.RoofWidth - 0.04f, 0.06f, b.RoofLength - 0.12f), new Vector3(0f, b.H - 0.035f, b.RoofZ), 0.03f, new BoxTaper(0.02f, 0.02f, 0.02f), outline: true);

        // The pillar leans in with the glass, a hair proud of it on both flanks.
        var pillarZ = doorLength is { } door ? b.CabinFront - 0.05f - door : b.CabinZ;
        pillarZ = Math.Clamp(pillarZ, b.RoofZ - (0.5f * b.RoofLength) + 0.08f, b.RoofZ + (0.5f * b.RoofLength) - 0.08f);
        root.CreateRoundedBox("Pillar", paint, new Vector3(b.GlassWidth + 0.03f, b.GlassHeight - 0.02f, 0.11f), new Vector3(0f, b.GlassBottom + (0.5f * b.GlassHeight), pillarZ), 0.02f, new BoxTaper(0f, 0f, b.GlassLean));
    }

    // No roof: a raked windscreen, a dark tub with two seats and, on the driven car, a steering wheel.
    private static void OpenCockpit(SceneObject root, Body b, Color darker, bool full)
    {
        var tubLength = 0.8f * b.CabinLength;
        root.CreateRoundedBox("Cockpit", Color.FromHex("#1E1F22"), new Vector3(b.GlassWidth - 0.08f, 0.1f, tubLength), new Vector3(0f, b.Belt - 0.03f, b.CabinZ), 0.04f);
        var screen = root.CreateRoundedBox("Windscreen", Glass, new Vector3(b.GlassWidth, 0.36f, 0.05f), new Vector3(0f, b.Belt + 0.14f, b.CabinFront - 0.12f), 0.02f);
        screen.Placement.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        root.CreateRoundedBox("ScreenFrame", darker, new Vector3(b.GlassWidth + 0.02f, 0.04f, 0.07f), new Vector3(0f, b.Belt + 0.29f, b.CabinFront - 0.23f), 0.015f)
            .Placement.LocalEulerAngles = new Vector3(-35f, 0f, 0f);
        for (var side = -1; side <= 1; side += 2)
        {
            var seat = root.CreateRoundedBox(side < 0 ? "SeatRight" : "SeatLeft", Leather, new Vector3(0.44f, 0.5f, 0.14f), new Vector3(side * 0.23f * b.W, b.Belt + 0.14f, b.CabinZ - (0.3f * tubLength)), 0.05f, new BoxTaper(0f, 0f, 0.06f));
            seat.Placement.LocalEulerAngles = new Vector3(12f, 0f, 0f);
        }

        if (full)
        {
            var wheel = root.CreateShape("SteeringWheel", ShapeKind.Cylinder, Color.FromHex("#111214"), new Vector3(0.34f, 0.04f, 0.34f), new Vector3(0.23f * b.W, b.Belt + 0.14f, b.CabinZ + (0.1f * tubLength)));
            wheel.Placement.LocalEulerAngles = new Vector3(60f, 0f, 0f);
        }
    }

    private static void Extras(SceneObject root, Body b, Color paint, Color darker)
    {
        var trim = b.Style.Trim;
        var bonnetFront = b.NoseAt(1f) - b.Style.Bevel;
        var bonnetBack = b.CabinFront;
        var bonnetLength = MathF.Max(0.2f, bonnetFront - bonnetBack);
        var bonnetZ = 0.5f * (bonnetFront + bonnetBack);
        var deckFront = b.CabinZ - (0.5f * b.CabinLength);
        var deckBack = -b.TailAt(1f) + b.Style.Bevel;
        if (trim.HasFlag(CarTrim.TaxiSign))
        {
            var sign = root.CreateRoundedBox("TaxiSign", SignLight, new Vector3(0.56f, 0.17f, 0.26f), new Vector3(0f, b.H + 0.08f, b.CabinZ - (0.04f * b.L)), 0.04f, new BoxTaper(0.04f, 0.04f, 0.04f));
            sign.GetComponent<ShapeRenderer>()!.Glow = true;
        }

        if (trim.HasFlag(CarTrim.RoofRails))
        {
            var length = MathF.Max(0.3f, b.RoofLength - 0.2f);
            for (var side = -1; side <= 1; side += 2)
            {
                root.CreateRoundedBox(side < 0 ? "RailRight" : "RailLeft", Trim, new Vector3(0.05f, 0.05f, length), new Vector3(side * ((0.5f * b.RoofWidth) - 0.08f), b.H + 0.02f, b.RoofZ), 0.02f);
            }
        }

        if (trim.HasFlag(CarTrim.LipSpoiler))
        {
            root.CreateRoundedBox("Spoiler", darker, new Vector3(0.84f * b.W, 0.06f, 0.22f), new Vector3(0f, b.Belt + 0.02f, deckBack + 0.06f), 0.025f, new BoxTaper(0.08f, 0f, 0.02f));
        }

        if (trim.HasFlag(CarTrim.Wing))
        {
            root.CreateRoundedBox("Wing", darker, new Vector3(0.94f * b.W, 0.05f, 0.32f), new Vector3(0f, b.Belt + 0.24f, deckBack + 0.12f), 0.02f, new BoxTaper(0.1f, 0f, 0f));
            for (var side = -1; side <= 1; side += 2)
            {
                root.CreateRoundedBox(side < 0 ? "WingStrutRight" : "WingStrutLeft", Trim, new Vector3(0.05f, 0.24f, 0.14f), new Vector3(side * 0.3f * b.W, b.Belt + 0.11f, deckBack + 0.14f), 0.015f);
            }
        }

        if (trim.HasFlag(CarTrim.BonnetScoop))
        {
            root.CreateRoundedBox("Scoop", darker, new Vector3(0.5f, 0.1f, 0.55f * bonnetLength), new Vector3(0f, b.Belt + 0.04f, bonnetZ), 0.03f, new BoxTaper(0.2f * bonnetLength, 0f, 0.04f));
        }

        // Racing stripes over bonnet, roof and boot lid, on the flat of each.
        var stripes = trim.HasFlag(CarTrim.TwinStripes) ? new[] { -0.13f, 0.13f } : trim.HasFlag(CarTrim.Stripe) ? new[] { 0f } : [];
        var stripeWidth = stripes.Length > 1 ? 0.13f : 0.34f;
        for (var k = 0; k < stripes.Length; k++)
        {
            var x = stripes[k];
            root.CreateShape($"StripeBonnet{k}", ShapeKind.Box, Color.White, new Vector3(stripeWidth, 0.02f, bonnetLength), new Vector3(x, b.Belt + 0.005f, bonnetZ));
            root.CreateShape($"StripeDeck{k}", ShapeKind.Box, Color.White, new Vector3(stripeWidth, 0.02f, MathF.Max(0.1f, deckFront - deckBack)), new Vector3(x, b.Belt + 0.005f, 0.5f * (deckFront + deckBack)));
            root.CreateShape($"StripeRoof{k}", ShapeKind.Box, Color.White, new Vector3(stripeWidth, 0.02f, b.RoofLength - 0.04f), new Vector3(x, b.H + 0.005f, b.RoofZ));
        }
    }

    private static ShapeRenderer Lamp(SceneObject root, string name, Color colour, Vector3 size, Vector3 at, bool glow)
    {
        var shape = root.CreateRoundedBox(name, colour, size, at, 0.035f).GetComponent<ShapeRenderer>()!;
        shape.Glow = glow;
        return shape;
    }

    // A tyre turned on its side (axis along x) and its rim: on driven cars a dark dish with alloy spokes and a hub cap.
    private static SceneObject Wheel(SceneObject root, string name, Vector3 position, float radius, bool spokes)
    {
        var wheel = root.CreateShape(name, ShapeKind.Cylinder, Tyre, new Vector3(2f * radius, TyreWidth, 2f * radius), position, outline: true);
        wheel.Placement.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        wheel.CreateShape("Rim", ShapeKind.Cylinder, spokes ? RimDish : Alloy, new Vector3(1.34f * radius, TyreWidth + 0.01f, 1.34f * radius), Vector3.Zero);
        if (spokes)
        {
            for (var k = 0; k < 3; k++)
            {
                wheel.CreateShape($"Spoke{k}", ShapeKind.Box, Alloy, new Vector3(1.3f * radius, TyreWidth + 0.016f, 0.09f), Vector3.Zero)
                    .Placement.LocalEulerAngles = new Vector3(0f, 60f * k, 0f);
            }

            wheel.CreateShape("Hub", ShapeKind.Cylinder, RimDish, new Vector3(0.36f * radius, TyreWidth + 0.024f, 0.36f * radius), Vector3.Zero);
        }

        return wheel;
    }

    // The driver door on a hinge at its front edge; the panel, its window and the mirror reach back from it.
    private static SceneObject Door(SceneObject root, Body b, Color paint, float length, bool open, bool full)
    {
        var hinge = root.CreateChild(CarModelBuilder.DoorHingeName);
        hinge.Placement.LocalPosition = new Vector3((0.5f * b.W) + 0.01f, 0f, b.CabinFront - 0.05f);
        var panelHeight = b.BodyHeight - 0.12f;
        hinge.CreateRoundedBox("Door", paint, new Vector3(0.05f, panelHeight, length), new Vector3(0f, Clearance + 0.06f + (0.5f * panelHeight), -0.5f * length), 0.02f, outline: true);
        hinge.CreateRoundedBox("DoorHandle", Trim, new Vector3(0.04f, 0.04f, 0.16f), new Vector3(0.03f, b.LevelAt(0.75f), -0.8f * length), 0.015f);
        if (!open)
        {
            // Upright, where the leaning side glass is at mid height: it shows as the door's window,
            // its front edge raked back with the windscreen and its back on the pillar.
            var inset = (0.5f * b.W) + 0.01f - (0.5f * b.GlassWidth) + (0.5f * b.GlassLean);
            var front = 0.03f + (0.06f * b.WindscreenRake);
            var windowLength = MathF.Max(0.2f, length - front);
            var rake = MathF.Min(0.72f * b.WindscreenRake, windowLength - 0.12f);
            hinge.CreateRoundedBox("DoorWindow", Glass, new Vector3(0.03f, 0.72f * b.GlassHeight, windowLength), new Vector3(-inset, b.GlassBottom + (0.42f * b.GlassHeight), -front - (0.5f * windowLength)), 0.012f, new BoxTaper(rake, 0f, 0f));
        }

        if (full)
        {
            hinge.CreateRoundedBox("MirrorLeft", paint, new Vector3(0.12f, 0.1f, 0.17f), new Vector3(-0.03f, b.Belt + 0.06f, -0.14f), 0.03f, new BoxTaper(0.03f, 0f, 0f));
            root.CreateRoundedBox("MirrorRight", paint, new Vector3(0.12f, 0.1f, 0.17f), new Vector3((-0.5f * b.W) + 0.02f, b.Belt + 0.06f, b.CabinFront - 0.19f), 0.03f, new BoxTaper(0.03f, 0f, 0f));
        }

        return hinge;
    }

    /// <summary>The measures every part is placed by.</summary>
    private sealed class Body(CarBodyStyle style, Vector3 size)
    {
        public CarBodyStyle Style { get; } = style;

        public float W { get; } = size.X;

        public float H { get; } = size.Y;

        public float L { get; } = size.Z;

        public float Belt => Style.Belt * H;

        public float BodyHeight => Belt - Clearance;

        public float CabinLength => Style.CabinLength * L;

        public float CabinZ => Style.CabinCentre * L;

        public float CabinFront => CabinZ + (0.5f * CabinLength);

        public float GlassWidth => W - 0.2f;

        /// <summary>The glass starts a little down in the body, so no gap opens along the belt.</summary>
        public float GlassBottom => Belt - 0.05f;

        public float GlassHeight => H - 0.03f - GlassBottom;

        public float WindscreenRake => Style.Windscreen * GlassHeight;

        public float RearWindowRake => Style.RearWindow * GlassHeight;

        /// <summary>How far the side glass leans in over its height.</summary>
        public float GlassLean => (0.14f * GlassHeight) + 0.04f;

        public float RoofLength => MathF.Max(0.2f, CabinLength - WindscreenRake - RearWindowRake);

        public float RoofWidth => GlassWidth - (2f * GlassLean);

        public float RoofZ => CabinZ + (0.5f * (RearWindowRake - WindscreenRake));

        /// <summary>Height of a point <paramref name="share"/> of the way up the body's flank.</summary>
        public float LevelAt(float share) => Clearance + (share * BodyHeight);

        /// <summary>Where the nose is at that share of the way up: it leans back towards the top.</summary>
        public float NoseAt(float share) => (0.5f * L) - (Style.NoseSlope * share);

        /// <summary>Distance of the tail from the middle at that share of the way up.</summary>
        public float TailAt(float share) => (0.5f * L) - (Style.TailSlope * share);
    }
}
