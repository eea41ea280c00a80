/*
 * Builds a shopping centre's car park round a lot, under even daylight set by Light. Build lays
 * the asphalt, walkway and kerb, then paints a bay row on both long sides and hands the larger
 * pieces to helpers. Front closes the far end, Deck takes the east side, and shelters and planters
 * go on the west side only. The helpers share no changing state, but their offsets from the fence
 * are chosen to keep bays, deck and props apart, so a change to one offset has to be checked
 * against the others.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels.Places;

/// <summary>
/// The car park of a shopping centre: more painted bays beyond the fence, the mall's front past
/// the far end (glass entrance, a sign band, a canopy on white pillars), a covered deck along one
/// side, trolley shelters and planters between the rows. Bright, even daylight.
/// </summary>
public sealed class MallPlace : Place
{
    private static readonly Color Asphalt = Color.FromHex("#565A61");
    private static readonly Color Paving = Color.FromHex("#CFC8BA");
    private static readonly Color KerbTop = Color.FromHex("#E9E6DF");
    private static readonly Color KerbFace = Color.FromHex("#7E8084");
    private static readonly Color Paint = Color.FromHex("#ECECE4");
    private static readonly Color Wall = Color.FromHex("#E2D8C6");
    private static readonly Color WallDark = Color.FromHex("#B9AE9B");
    private static readonly Color Glass = Color.FromHex("#6E9FC2");
    private static readonly Color Sign = Color.FromHex("#D2343F");
    private static readonly Color SignLetters = Color.FromHex("#FFF6E0");
    private static readonly Color Canopy = Color.FromHex("#4B535E");
    private static readonly Color Pillar = Color.FromHex("#F3F1EC");
    private static readonly Color Concrete = Color.FromHex("#A9A8A3");
    private static readonly Color Shelter = Color.FromHex("#2E8B7A");
    private static readonly Color Steel = Color.FromHex("#B9C0C7");
    private static readonly Color Handle = Color.FromHex("#D2343F");
    private static readonly Color PlanterStone = Color.FromHex("#8F877B");
    private static readonly Color Hedge = Color.FromHex("#4F9A45");
    private static readonly Color LampPole = Color.FromHex("#5A6068");
    private static readonly Color LampLight = Color.FromHex("#F6F8FF");

    public override string Name => PlaceCatalogue.Mall;

    public override void Light(SceneLighting lighting)
    {
        lighting.SunDirection = new Vector3(0.35f, 1f, 0.5f);
        lighting.SunColor = Color.White;
        lighting.SunStrength = 0.38f;
        lighting.Ambient = 0.64f;
        lighting.AmbientColor = Color.FromHex("#FBFBFF");
        lighting.Sky = Color.FromHex("#B4D3EC");
        lighting.FogColor = Color.FromHex("#CBDCEA");
        lighting.FogStart = 150f;
        lighting.FogEnd = 460f;
    }

    public override void Build(SceneObject root, LotFrame lot)
    {
        SceneryKit.Ground(root, Asphalt);
        SceneryKit.Ring(root, "Walkway", lot, 0f, SceneryKit.PavementWidth, Paving, -0.01f);
        SceneryKit.KerbRing(root, "Kerb", lot, SceneryKit.PavementWidth, KerbTop, KerbFace);
        var rows = root.CreateChild("Bays");
        var rowX = lot.OuterX + SceneryKit.PavementWidth + 3f;
        PaintBayRow(rows, "East", rowX, lot);
        // PaintBayRow takes the row's lowest x, not its near edge, so the west row begins a full
        // bay depth of 5.4 further out to mirror the east one.
        PaintBayRow(rows, "West", -rowX - 5.4f, lot);

        Front(root.CreateChild("Mall"), lot);
        Deck(root.CreateChild("Deck"), lot);

        var props = root.CreateChild("Props");
        // Beyond the walkway the bays end at 8.4. The props are centred at 12 with the extra 1.5,
        // so a shelter roof 2.6 wide starts at 10.7 and clears the bays by 2.3.
        var side = lot.OuterX + SceneryKit.PavementWidth + 10.5f;
        var k = 0;
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 30f), 1, 4), -lot.HalfLength, lot.HalfLength))
        {
            // Within a group the shelter covers z + 2.8 to z + 9.2 and the planter z - 6 to z - 2,
            // so they do not touch. Groups are at least 30 m apart when there is more than one,
            // which leaves room between them.
            TrolleyShelter(props, $"Shelter{k}", new Vector3(-side - 1.5f, 0f, z + 6f), k);
            Planter(props, $"PlanterWest{k}", new Vector3(-side - 1.5f, 0f, z - 4f));
            k++;
        }

        var lamps = root.CreateChild("Lamps");
        var lampX = lot.OuterX + (0.5f * SceneryKit.PavementWidth);
        k = 0;
        foreach (var z in LotFrame.Spread(Math.Clamp((int)(lot.Length / 22f), 2, 6), -lot.HalfLength, lot.HalfLength))
        {
            SceneryKit.Lamp(lamps, $"East{k}", new Vector3(lampX, 0f, z), -1f, LampPole, LampLight, 6f, 1.2f);
            SceneryKit.Lamp(lamps, $"West{k}", new Vector3(-lampX, 0f, z), 1f, LampPole, LampLight, 6f, 1.2f);
            k++;
        }
    }

    // A row of bays 2.6 m wide and 5.4 m deep, its open side towards the lot's fence.
    private static void PaintBayRow(SceneObject parent, string name, float x0, LotFrame lot)
    {
        var row = parent.CreateChild(name);
        const float y = -0.02f;
        // The back line goes on the side away from the lot, and the sign of x0 tells which side
        // that is. An east row from 30 to 35.4 gets it at 35.4, and a west row from -35.4 to -30
        // gets it at -35.4.
        SceneryKit.Flat(row, "Back", Paint, 0.12f, lot.Length, new Vector3(x0 + (x0 > 0f ? 5.4f : 0f), y, 0f));
        var k = 0;
        for (var z = -lot.HalfLength; z <= lot.HalfLength; z += 2.6f)
        {
            SceneryKit.Flat(row, $"Line{k++}", Paint, 5.4f, 0.12f, new Vector3(x0 + 2.7f, y, z));
        }
    }

    private static void Front(SceneObject mall, LotFrame lot)
    {
        // The forecourt in front of the doors, then the building across the whole far end.
        var z = lot.OuterZ + SceneryKit.PavementWidth + 8f;
        var halfWidth = lot.OuterX + 40f;
        const float height = 11f;
        const float depth = 30f;
        // Fills the 8 m between the walkway's outer edge and the building's face, so its depth
        // must match the 8 used for z.
        SceneryKit.Flat(mall, "Forecourt", Paving, 2f * halfWidth, 8f, new Vector3(0f, -0.01f, z - 4f));
        SceneryKit.Block(mall, "Body", Wall, new Vector3(2f * halfWidth, height, depth), new Vector3(0f, 0.5f * height, z + (0.5f * depth)));
        SceneryKit.Block(mall, "Plinth", WallDark, new Vector3((2f * halfWidth) + 0.2f, 0.8f, 0.4f), new Vector3(0f, 0.4f, z - 0.1f));
        SceneryKit.Block(mall, "Parapet", WallDark, new Vector3((2f * halfWidth) + 0.4f, 0.6f, depth + 0.4f), new Vector3(0f, height + 0.3f, z + (0.5f * depth)));

        // The entrance: a tall glass front with a sign band above it, letters as light tiles.
        SceneryKit.Block(mall, "Entrance", Glass, new Vector3(18f, 7f, 0.2f), new Vector3(0f, 3.5f, z - 0.1f));
        // The front layers must stay in order or they hide each other. The tower's face is 0.1
        // ahead of the wall, the entrance glass 0.2, the sign 0.35 and the letters 0.45.
        SceneryKit.Block(mall, "Tower", WallDark, new Vector3(22f, height + 4f, 3f), new Vector3(0f, 0.5f * (height + 4f), z + 1.4f));
        SceneryKit.Block(mall, "Sign", Sign, new Vector3(16f, 2.2f, 0.3f), new Vector3(0f, height + 1.5f, z - 0.2f));
        for (var k = 0; k < 6; k++)
        {
            // Centres run from -5.5 to 5.5, so the six tiles are balanced about the middle. With
            // their width they reach 6.25 either way, inside the sign's 8.
            SceneryKit.Block(mall, $"Letter{k}", SignLetters, new Vector3(1.5f, 1.3f, 0.1f), new Vector3(-5.5f + (k * 2.2f), height + 1.5f, z - 0.4f));
        }

        // Shop windows either side of the entrance.
        var shop = 0;
        // Starting at 14 clears the tower, which ends at 11. Windows 7 wide on a 9 m step leave 2
        // m of wall between them. A half width of 60 gives five a side, the last from 50 to 57.
        for (var x = 14f; x + 6f < halfWidth; x += 9f)
        {
            SceneryKit.Block(mall, $"ShopEast{shop}", Glass, new Vector3(7f, 3.2f, 0.12f), new Vector3(x + 3.5f, 2.2f, z - 0.06f));
            SceneryKit.Block(mall, $"ShopWest{shop}", Glass, new Vector3(7f, 3.2f, 0.12f), new Vector3(-x - 3.5f, 2.2f, z - 0.06f));
            shop++;
        }

        // A canopy along the whole front on white pillars.
        SceneryKit.Block(mall, "Canopy", Canopy, new Vector3(2f * halfWidth, 0.35f, 4.5f), new Vector3(0f, 4.6f, z - 2.25f));
        var p = 0;
        for (var x = -halfWidth + 3f; x <= halfWidth - 3f; x += 6f)
        {
            // The pillar tops reach about 0.02 into the canopy's underside, which leaves no
            // visible gap. They stand 0.4 in from its front edge.
            mall.CreateShape($"Pillar{p++}", ShapeKind.Cylinder, Pillar, new Vector3(0.45f, 4.45f, 0.45f), new Vector3(x, 2.22f, z - 4.1f));
        }
    }

    // A parking deck along the east side: a slab on rows of pillars, its edge a concrete band.
    private static void Deck(SceneObject deck, LotFrame lot)
    {
        // The deck begins 7.6 m past the back of the east bays, leaving a lane between them.
        var x0 = lot.OuterX + SceneryKit.PavementWidth + 16f;
        const float width = 18f;
        const float height = 3.4f;
        var length = lot.Length + 10f;
        SceneryKit.Block(deck, "Slab", Concrete, new Vector3(width, 0.5f, length), new Vector3(x0 + (0.5f * width), height, 0f));
        // The band's lower edge meets the slab's top surface at 3.65, so it stands on the slab
        // like a low wall. The upper level repeats this at twice the height.
        SceneryKit.Block(deck, "Edge", WallDark, new Vector3(0.3f, 1.1f, length), new Vector3(x0, height + 0.8f, 0f));
        SceneryKit.Block(deck, "Top", Concrete, new Vector3(width, 0.5f, length), new Vector3(x0 + (0.5f * width), 2f * height, 0f));
        SceneryKit.Block(deck, "TopEdge", WallDark, new Vector3(0.3f, 1.1f, length), new Vector3(x0, (2f * height) + 0.8f, 0f));
        var k = 0;
        for (var z = (-0.5f * length) + 1f; z <= (0.5f * length) - 1f; z += 7.5f)
        {
            // One pillar serves both levels: it is 2 * height tall and centred at height, so it
            // runs from the ground at 0 up to 6.8, through the lower slab to the middle of the
            // upper one.
            SceneryKit.Block(deck, $"PillarFront{k}", Pillar, new Vector3(0.6f, 2f * height, 0.6f), new Vector3(x0 + 0.6f, height, z));
            SceneryKit.Block(deck, $"PillarBack{k}", Concrete, new Vector3(0.6f, 2f * height, 0.6f), new Vector3(x0 + width - 1f, height, z));
            k++;
        }
    }

    private static void TrolleyShelter(SceneObject parent, string name, Vector3 at, int seed)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = at;
        const float length = 6f;
        foreach (var z in new[] { -0.5f * length, 0.5f * length })
        {
            SceneryKit.Block(o, $"PostFront{z}", Shelter, new Vector3(0.12f, 2.3f, 0.12f), new Vector3(-1f, 1.15f, z));
            SceneryKit.Block(o, $"PostBack{z}", Shelter, new Vector3(0.12f, 2.3f, 0.12f), new Vector3(1f, 1.15f, z));
        }

        SceneryKit.Block(o, "Roof", Shelter, new Vector3(2.6f, 0.12f, length + 0.4f), new Vector3(0f, 2.35f, 0f), outline: true);

        // Trolleys nested in a line: a wire basket, a red handle and small wheels.
        var count = 4 + (seed % 3);
        for (var k = 0; k < count; k++)
        {
            // The step of 0.75 is shorter than a basket's 0.9, so neighbours overlap by 0.15 and
            // look pushed into one another.
            var z = (-0.5f * length) + 0.8f + (k * 0.75f);
            SceneryKit.Block(o, $"Basket{k}", Steel, new Vector3(0.6f, 0.5f, 0.9f), new Vector3(0f, 0.75f, z), outline: true);
            SceneryKit.Block(o, $"Handle{k}", Handle, new Vector3(0.62f, 0.06f, 0.06f), new Vector3(0f, 1.08f, z - 0.48f));
            SceneryKit.Block(o, $"Base{k}", Steel, new Vector3(0.5f, 0.08f, 0.8f), new Vector3(0f, 0.16f, z));
        }
    }

    private static void Planter(SceneObject parent, string name, Vector3 at)
    {
        var o = parent.CreateChild(name);
        o.Placement.LocalPosition = at;
        SceneryKit.Block(o, "Box", PlanterStone, new Vector3(1.6f, 0.7f, 4f), new Vector3(0f, 0.35f, 0f), outline: true);
        // Sits on the box's rim at 0.7 and is 0.15 narrower on each side. The two bushes are
        // centred on its top at 1.4, so only their upper halves show.
        SceneryKit.Block(o, "Hedge", Hedge, new Vector3(1.3f, 0.7f, 3.7f), new Vector3(0f, 1.05f, 0f));
        o.CreateShape("BushA", ShapeKind.Sphere, Hedge, new Vector3(1.2f, 1f, 1.2f), new Vector3(0f, 1.4f, -1.1f));
        o.CreateShape("BushB", ShapeKind.Sphere, Hedge, new Vector3(1.2f, 1f, 1.2f), new Vector3(0f, 1.4f, 1.1f));
    }
}
