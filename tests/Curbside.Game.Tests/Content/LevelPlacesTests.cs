/*
 * Checks that a level's setting string decides which scenery and light are built around its lot,
 * and that the shipped levels use the catalogue's places. Most tests get a LevelFile from Level,
 * build it in a fresh headless world, and read the result back by object path, component or world
 * bounds. Expected names and lights are taken from PlaceCatalogue itself, so a place added there
 * joins the theories without a change here.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Levels.Places;

namespace Curbside.Game.Tests.Content;

public sealed class LevelPlacesTests
{
    /// <summary>
    /// The null row stands for a level file with no setting property; the test expects such a level
    /// to build the park.
    /// </summary>
    public static TheoryData<string?> Settings()
    {
        var data = new TheoryData<string?> { (string?)null };
        foreach (var name in PlaceCatalogue.Names)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void The_setting_in_the_file_builds_its_place_and_lights_the_scene_with_it(string? setting)
    {
        var level = Level(setting, 30f, 60f);
        var world = new HeadlessHost().World;

        LevelGeometryBuilder.Build(world.CreateObject("Level"), level, "Geometry");

        var expected = setting ?? PlaceCatalogue.Park;
        var scenery = world.Find("Level/Geometry/Scenery") ?? throw new InvalidOperationException("no scenery");
        // The list is compared whole and in order: the place's object first, then the arrow, and
        // nothing else under the scenery.
        Assert.Equal([expected, "StartArrow"], scenery.Placement.Children.Select(c => c.SceneObject.Name));
        var lighting = SceneLighting.Find(world);
        Assert.NotNull(lighting);
        Assert.Same(scenery, lighting.SceneObject);
        // This second lighting is attached to no object. The same place lights it, so it supplies
        // the values the built scene must match exactly.
        var wanted = new SceneLighting();
        PlaceCatalogue.Find(expected)!.Light(wanted);
        Assert.Equal(
            (wanted.Sky, wanted.Ambient, wanted.AmbientColor, wanted.SunDirection, wanted.SunStrength, wanted.FogStart, wanted.FogEnd),
            (lighting.Sky, lighting.Ambient, lighting.AmbientColor, lighting.SunDirection, lighting.SunStrength, lighting.FogStart, lighting.FogEnd));
    }

    [Fact]
    public void A_level_built_without_validation_still_refuses_an_unknown_setting()
    {
        // Level only deserialises the JSON, so the unknown name gets as far as LevelScenery.Build,
        // which has to refuse it itself.
        var level = Level("moon", 30f, 60f);
        var world = new HeadlessHost().World;

        var error = Assert.Throws<ArgumentException>(() => LevelScenery.Build(world.CreateObject("Level"), level));
        Assert.Contains("\"moon\"", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_park_keeps_the_old_afternoon_and_every_other_place_has_its_own_sky_ground_and_light()
    {
        var looks = PlaceCatalogue.All.Select(place =>
        {
            var lighting = new SceneLighting();
            place.Light(lighting);
            var world = new HeadlessHost().World;
            LevelGeometryBuilder.Build(world.CreateObject("Level"), Level(place.Name, 30f, 60f), "Geometry");
            // The ground is taken to be the first plane among the place's direct children. Another
            // plane put before it would have its colour compared instead; children without a
            // ShapeRenderer are passed over.
            var ground = world.Find($"Level/Geometry/Scenery/{place.Name}")!.Placement.Children
                .Select(c => c.SceneObject.GetComponent<ShapeRenderer>())
                .First(s => s is { Shape: ShapeKind.Plane })!;
            return (place.Name, lighting.Sky, Ground: ground.Color, Light: lighting.LightFor(Vector3.UnitY), Shade: lighting.LightFor(-Vector3.UnitY));
        }).ToList();

        var park = looks.Single(l => l.Name == PlaceCatalogue.Park);
        Assert.Equal(SceneLighting.DefaultSky, park.Sky);
        Assert.Equal(new Vector3(SceneLighting.DefaultAmbient), park.Shade);
        Assert.True(looks.Count >= 6, string.Join(", ", looks.Select(l => l.Name)));
        Assert.Equal(looks.Count, looks.Select(l => l.Sky).Distinct().Count());
        Assert.Equal(looks.Count, looks.Select(l => l.Ground).Distinct().Count());
        // Light and shade are compared as a pair, so two places may share one of them but not
        // both.
        Assert.Equal(looks.Count, looks.Select(l => (l.Light, l.Shade)).Distinct().Count());

        // The night is dark: its sky and its shade well below any day's.
        var night = looks.Single(l => l.Name == PlaceCatalogue.Night);
        Assert.All(looks.Where(l => l.Name != PlaceCatalogue.Night), day =>
        {
            // The channels are summed, so a day sky adding up to 2.0 needs a night sky below 1.0.
            Assert.True(night.Sky.R + night.Sky.G + night.Sky.B < 0.5f * (day.Sky.R + day.Sky.G + day.Sky.B), day.Name);
            Assert.True(night.Shade.Length() < 0.8f * day.Shade.Length(), day.Name);
        });
    }

    public static TheoryData<string, float, float> PlacesAndLots()
    {
        var data = new TheoryData<string, float, float>();
        foreach (var name in PlaceCatalogue.Names)
        {
            // The narrowest, the longest and the widest lots the levels have.
            data.Add(name, 20f, 80f);
            data.Add(name, 30f, 150f);
            data.Add(name, 120f, 36f);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(PlacesAndLots))]
    public void Nothing_of_a_place_collides_or_stands_in_the_lot(string setting, float width, float length)
    {
        var world = new HeadlessHost().World;
        var scenery = LevelScenery.Build(world.CreateObject("Level"), Level(setting, width, length));

        Assert.Empty(scenery.GetComponentsInChildren<Collider>(includeInactive: true));
        var shapes = scenery.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
        // Without this, a place that built no shapes would pass the loop below unchecked.
        Assert.NotEmpty(shapes);
        // The lot is centred on the origin, so a 20 x 80 lot covers X -10 to 10 and Z -40 to 40.
        float hw = 0.5f * width, hl = 0.5f * length;
        foreach (var shape in shapes)
        {
            var (min, max) = WorldBounds(shape);

            // Flat paint may lie on the asphalt; whatever rises off it keeps out of the lot.
            if (max.Y <= 0.05f)
            {
                continue;
            }

            // Boxes overlap only if they do so on both axes. The comparisons are strict, so a
            // shape starting exactly at X = 10 beside a 20 wide lot counts as outside.
            var inside = max.X > -hw && min.X < hw && max.Z > -hl && min.Z < hl;
            Assert.False(inside, $"{Path(shape.SceneObject)} spans ({min}) to ({max}) inside the {width} x {length} lot");
        }
    }

    [Fact]
    public void Every_shipped_level_names_a_known_setting_and_every_place_is_used_at_least_twice()
    {
        var levels = LevelFileLoader.LoadAll(LevelLibrary.DefaultDirectory);

        // A missing setting gives null and fails here, so shipped levels must name their place
        // even though the builder accepts none. The grouping below relies on this, because a
        // dictionary refuses a null key.
        Assert.All(levels, level => Assert.NotNull(level.Setting is { } name ? PlaceCatalogue.Find(name) : null));
        var uses = levels.GroupBy(l => l.Setting!).ToDictionary(g => g.Key, g => g.Count());
        Assert.All(PlaceCatalogue.Names, name => Assert.True(uses.GetValueOrDefault(name) >= 2, $"{name} is used {uses.GetValueOrDefault(name)} time(s)"));
    }

    private static (Vector3 Min, Vector3 Max) WorldBounds(ShapeRenderer shape)
    {
        // Every unit shape fits the cube -0.5..0.5 (a plane has no height); stretched by its size, moved by its offset, then placed.
        var size = shape.Shape == ShapeKind.Plane ? shape.Size with { Y = 0f } : shape.Size;
        // Row vectors apply the leftmost matrix first, so the offset is not stretched by the size.
        // With size 4 and offset 1, the corner at 0.5 lands at 3; with the first two swapped it
        // would land at 6.
        var model = Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(shape.Offset) * shape.Placement.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var corner = 0; corner < 8; corner++)
        {
            // Each bit of the counter picks the low or high side of one axis: corner 5 (binary
            // 101) is high X, low Y, high Z.
            var local = new Vector3((corner & 1) == 0 ? -0.5f : 0.5f, (corner & 2) == 0 ? -0.5f : 0.5f, (corner & 4) == 0 ? -0.5f : 0.5f);
            var at = Vector3.Transform(local, model);
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
        }

        return (min, max);
    }

    private static string Path(SceneObject o) => o.Placement.Parent is { } parent ? Path(parent.SceneObject) + "/" + o.Name : o.Name;

    /// <summary>
    /// The fixture is parsed anew on each call, so edits for one level cannot leak into the next. A
    /// null setting leaves the key out altogether, and the fixture's own lot is always replaced.
    /// </summary>
    private static LevelFile Level(string? setting, float width, float length)
    {
        var json = JsonNode.Parse(Fixture)!;
        if (setting is not null)
        {
            json["setting"] = setting;
        }

        json["lot"] = new JsonObject { ["width"] = width, ["length"] = length };
        var level = System.Text.Json.JsonSerializer.Deserialize<LevelFile>(json.ToJsonString())!;
        return level;
    }

    private const string Fixture = """
    {
      "name": "Places",
      "lot": { "width": 30, "length": 60 },
      "spawn": { "x": 0, "z": -10, "heading": 0 },
      "time": { "isTimeBased": true, "minutes": 1, "seconds": 0 },
      "goals": [ { "kind": "finish", "x": 0, "z": 10, "width": 6, "length": 3, "heading": 0, "instruction": "Go" } ],
      "solution": [ { "x": 0, "z": 12, "speed": 20 } ]
    }
    """;
}
