/*
 * Checks the light a face receives, the fog at a distance, and which SceneLighting a world uses.
 * The light and fog tests work on a bare SceneLighting without a world, as LightFor and FogAt need
 * nothing but its properties. Only the Find test builds scene objects.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public class SceneLightingTests
{
    /// <summary>
    /// For the upward face, red is 0.3 + 0.6 = 0.9, green 0.15 + 0.6 = 0.75 and blue 0.15 + 0.3 =
    /// 0.45. The sun direction has length 2 and one normal length 5, yet the light is the same, so
    /// lengths must not count. Faces turned away or side-on, and a zero normal, keep the bare
    /// ambient.
    /// </summary>
    [Theory]
    // normal, expected light: ambient 0.3 (tinted 1, 0.5, 0.5) + sun 0.6 (tinted 1, 1, 0.5) × facing.
    [InlineData(0f, 1f, 0f, 0.9f, 0.75f, 0.45f)]
    [InlineData(0f, -1f, 0f, 0.3f, 0.15f, 0.15f)]
    [InlineData(1f, 0f, 0f, 0.3f, 0.15f, 0.15f)]
    [InlineData(0f, 5f, 0f, 0.9f, 0.75f, 0.45f)]
    [InlineData(0f, 0f, 0f, 0.3f, 0.15f, 0.15f)]
    public void A_face_gets_the_tinted_ambient_plus_the_sun_it_faces(float nx, float ny, float nz, float r, float g, float b)
    {
        var lighting = new SceneLighting
        {
            SunDirection = new Vector3(0f, 2f, 0f),
            Ambient = 0.3f,
            AmbientColor = new Color(1f, 0.5f, 0.5f),
            SunStrength = 0.6f,
            SunColor = new Color(1f, 1f, 0.5f),
        };

        var light = lighting.LightFor(new Vector3(nx, ny, nz));

        Assert.Equal(r, light.X, 4);
        Assert.Equal(g, light.Y, 4);
        Assert.Equal(b, light.Z, 4);
    }

    [Fact]
    public void The_defaults_are_the_old_fixed_sun_and_a_zero_direction_keeps_the_sun_where_it_was()
    {
        var lighting = new SceneLighting();
        Assert.Equal(SceneLighting.DefaultAmbient + (1f - SceneLighting.DefaultAmbient), lighting.LightFor(SceneLighting.DefaultSunDirection).X, 5);
        Assert.False(lighting.HasFog);

        // Neither value gives a direction, so both assignments must leave the old one standing.
        // One check afterwards covers the two.
        lighting.SunDirection = Vector3.Zero;
        lighting.SunDirection = new Vector3(float.NaN, 1f, 0f);
        Assert.Equal(SceneLighting.DefaultSunDirection, lighting.SunDirection);
    }

    /// <summary>
    /// Between start and end the fog grows evenly: (100 - 50) / (150 - 50) = 0.5. Past the end it
    /// stays at 1, and an empty or reversed range gives 0 even at 400.
    /// </summary>
    [Theory]
    [InlineData(50f, 150f, 10f, 0f)]
    [InlineData(50f, 150f, 50f, 0f)]
    [InlineData(50f, 150f, 100f, 0.5f)]
    [InlineData(50f, 150f, 400f, 1f)]
    [InlineData(150f, 150f, 400f, 0f)]
    [InlineData(200f, 100f, 400f, 0f)]
    public void Fog_thickens_from_its_start_to_its_end_and_is_off_when_they_do_not_make_a_range(float start, float end, float distance, float fog)
    {
        var lighting = new SceneLighting { FogStart = start, FogEnd = end };
        Assert.Equal(fog, lighting.FogAt(distance), 4);
    }

    [Fact]
    public void Find_takes_the_first_active_lighting()
    {
        var world = new HeadlessHost().World;
        Assert.Null(SceneLighting.Find(world));

        // The inactive lighting is created first, so a search that ignored the active state would
        // return it.
        var off = world.CreateObject("Off").AddComponent<SceneLighting>(l => l.Sky = Color.Black);
        off.SceneObject.SetActive(false);
        var on = world.CreateObject("On").AddComponent<SceneLighting>(l => l.Sky = Color.White);
        world.CreateObject("Later").AddComponent<SceneLighting>(l => l.Sky = Color.Red);

        Assert.Same(on, SceneLighting.Find(world));
    }
}
