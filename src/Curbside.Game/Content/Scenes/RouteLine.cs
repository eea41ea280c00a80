using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// Paints the way to the goal shown now on the ground: a line of dashes from the car (or the driver
/// on foot) along the level's route, through the lot's openings, redrawn as the car moves. The
/// dashes thin out over the last metres and stop short of the goal, so the bay itself stays clear.
/// </summary>
public sealed class RouteLine : Component
{
    public const float Spacing = 1.6f;

    public const float DashLength = 1f;

    public const float DashWidth = 0.45f;

    /// <summary>The first dash lies this far ahead of the car, clear of its body.</summary>
    public const float StartGap = 2.6f;

    /// <summary>Over the last metres the dashes shrink away; none lie closer to the goal than <see cref="StopShort"/>.</summary>
    public const float FadeWithin = 7f;

    public const float StopShort = 1.2f;

    public const int MaxDashes = 80;

    private static readonly Color Paint = Color.FromHex("#3FD7F2");

    private readonly List<SceneObject> _dashes = new();
    private readonly List<Vector2> _way = new();
    private LevelRoute? _route;
    private int _routeLevel = -1;

    public Tarn_GameController? Controller { get; set; }

    /// <summary>Whose way is drawn: the car, or the driver while on foot.</summary>
    public SceneObject? Car { get; set; }

    /// <summary>The levels the scene was built from (level n at index n - 1).</summary>
    public IReadOnlyList<LevelFile?> Levels { get; set; } = [];

    /// <summary>The way drawn now, from the car to the goal; empty when none is.</summary>
    public IReadOnlyList<Vector2> Way => _way;

    /// <summary>How many dashes show now.</summary>
    public int DashesShown { get; private set; }

    /// <summary>The dashes, shown or not, in order from the car.</summary>
    public IReadOnlyList<SceneObject> Dashes => _dashes;

    /// <summary>Index of the goal whose marker is shown, or -1.</summary>
    public static int CurrentGoalIndex(Tarn_GameController? controller)
    {
        if (controller?.CurrentLevelData?.Objectives is not { } goals)
        {
            return -1;
        }

        for (var i = 0; i < goals.Length; i++)
        {
            if (goals[i].FinishPoint is { ActiveInHierarchy: true })
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// How big a dash <paramref name="along"/> metres from the car is drawn on a way of
    /// <paramref name="length"/> metres: full size, shrinking to nothing over the last
    /// <see cref="FadeWithin"/> metres; 0 where no dash belongs.
    /// </summary>
    public static float DashScale(float along, float length)
    {
        var left = length - along;
        if (along < StartGap || left < StopShort)
        {
            return 0f;
        }

        return Math.Clamp((left - StopShort) / (FadeWithin - StopShort), 0.25f, 1f);
    }

    protected override void OnStart()
    {
        for (var i = 0; i < MaxDashes; i++)
        {
            var dash = SceneObject.CreateChild("Dash" + i);
            dash.AddComponent<ShapeRenderer>(s =>
            {
                s.Shape = ShapeKind.Box;
                s.Color = Paint;
                s.Size = new Vector3(DashWidth, 0.02f, DashLength);
                s.CastsShadow = false;
            });
            dash.SetActive(false);
            _dashes.Add(dash);
        }
    }

    protected override void OnLateUpdate()
    {
        var goal = CurrentGoalIndex(Controller);
        if (goal < 0 || Car is not { ActiveInHierarchy: true } car || RouteOf(Controller!) is not { } route)
        {
            Show(0);
            _way.Clear();
            return;
        }

        var here = car.Placement.Position;
        route.Way(goal, new Vector2(here.X, here.Z), _way);
        var length = LevelRoute.Length(_way);
        var shown = 0;
        for (var along = StartGap; along < length && shown < MaxDashes; along += Spacing)
        {
            var scale = DashScale(along, length);
            if (scale <= 0f)
            {
                continue;
            }

            var at = LevelRoute.Along(_way, along);
            var ahead = LevelRoute.Along(_way, along + 0.3f) - LevelRoute.Along(_way, MathF.Max(along - 0.3f, 0f));
            var dash = _dashes[shown++];
            dash.Placement.Position = new Vector3(at.X, 0.07f, at.Y);
            dash.Placement.Rotation = Placement.LookRotation(ahead.LengthSquared() > 1e-6f ? new Vector3(ahead.X, 0f, ahead.Y) : Vector3.UnitZ, Vector3.UnitY);
            dash.Placement.LocalScale = new Vector3(scale, 1f, scale);
            if (!dash.ActiveSelf)
            {
                dash.SetActive(true);
            }
        }

        Show(shown);
    }

    private LevelRoute? RouteOf(Tarn_GameController controller)
    {
        var number = controller.currentLevel;
        if (number != _routeLevel)
        {
            _routeLevel = number;
            _route = number >= 1 && number <= Levels.Count && Levels[number - 1] is { } level ? LevelRoute.Of(level) : null;
        }

        return _route;
    }

    private void Show(int count)
    {
        DashesShown = count;
        for (var i = count; i < _dashes.Count; i++)
        {
            if (_dashes[i].ActiveSelf)
            {
                _dashes[i].SetActive(false);
            }
        }
    }
}
