using System.Text.Json.Serialization;

namespace Curbside.Game.Content.Levels;

/// <summary>
/// One level as stored in <c>assets/levels/levelNN.json</c>. Lengths are metres, headings degrees
/// (0 faces +z, 90 faces +x), speeds km/h. The lot is centred on the origin: x runs from
/// -lot.width/2 to +lot.width/2 and z from -lot.length/2 to +lot.length/2; it is always fenced.
/// <code>
/// {
///   "name": "First drive",
///   "setting": "city",
///   "lot": { "width": 30, "length": 80 },
///   "spawn": { "x": 0, "z": -32, "heading": 0 },
///   "time": { "isTimeBased": true, "minutes": 1, "seconds": 0 },
///   "levelBonus": 20,
///   "rewards": [ { "minTime": 50, "maxTime": 100, "coins": 100 } ],
///   "walls":   [ { "x": 5, "z": 0, "width": 1, "length": 20, "heading": 0 } ],
///   "kerbs":   [ ... same as walls, low and solid ... ],
///   "hazards": [ { "kind": "cone" | "barrier" | "parkedCar", "x": 2, "z": 10, "heading": 0 } ],
///   "movers":  [ { "kind": "car" | "barrier", "x": -12, "z": -5, "fromZ": -18, "toZ": 18,
///                  "speed": 0.1, "acceleration": 0 } ],
///   "walker":  { "x": -10, "z": -15, "heading": 90 },
///   "walk":    [ { "x": -4, "z": -15, "run": true }, ... ],
///   "goals": [
///     { "kind": "finish", "x": 0, "z": 30, "width": 6, "length": 3, "heading": 0,
///       "instruction": "Drive to the finish line", "instructionZh": "开到终点线" },
///     { "kind": "pickUp" | "drop", "x": 8, "z": 10, "width": 2.8, "length": 5.4, "heading": 90,
///       "instruction": "Park in the bay to pick up the passenger",
///       "passenger": { "x": 13, "z": 10 } }
///   ],
///   "solution": [ { "x": 0, "z": -20, "speed": 20, "reverse": false, "wait": false,
///                   "yield": false, "nitro": false }, ... ]
/// }
/// </code>
/// A finish goal is reached by touching it. A parking goal (pick-up or drop) is a bay of
/// width x length; the car has to stay in it 3 seconds, then the passenger walks from (pick-up)
/// or to (drop) the passenger point. The solution is the path the autopilot drives: points for
/// the car's centre, with the speed to reach them, whether to back up to them, and whether to
/// stop there and wait for the parking scene (one wait point per parking goal, in goal order,
/// inside its bay). A goal's <c>instruction</c> is the English line the HUD shows while it is
/// current; <c>instructionZh</c> is the optional Simplified Chinese one, shown instead when the game
/// runs in Chinese (the English one when it is left out).
/// <para>
/// Movers are moving hazards: they run along +z from z, speeding up by <c>acceleration</c> until
/// their speed reaches 1, and at toZ start again from fromZ at their first speed. Speeds are units
/// per frame at 60 frames per second (0.1 is 6 m/s). A level with a <c>walker</c> opens on foot:
/// the driver starts there and walks to the parked car; its first goal is then a <c>board</c> goal,
/// a finish point at the car's door that only the driver on foot can reach, and <c>walk</c> is the
/// path the autopilot walks to it. A solution point with <c>yield</c> makes the autopilot stop
/// there until the movers leave a gap to drive on to the next point; <c>nitro</c> makes it boost
/// on the way to the point.
/// </para>
/// <para>
/// The <c>rewards</c> bands are never paid: when the level is won the band that holds the
/// percentage of time left only writes its <c>coins</c> to the debug log ("Reward # 0-> 30 Coins").
/// What a win pays comes from elsewhere (the win panel's coins per unlocked level and the level's
/// completion bonus), so changing a band's coins changes no balance.
/// </para>
/// </summary>
public sealed class LevelFile
{
    [JsonPropertyName("name")]
    public string? Name { get; set; }

    /// <summary>
    /// Where the lot lies, which sets its surroundings and light: "park" (the default when left
    /// out), "city", "mall", "harbour", "night" or "snow".
    /// </summary>
    [JsonPropertyName("setting")]
    public string? Setting { get; set; }

    [JsonPropertyName("lot")]
    public LotSize? Lot { get; set; }

    [JsonPropertyName("spawn")]
    public SpawnPoint? Spawn { get; set; }

    [JsonPropertyName("time")]
    public TimeLimit? Time { get; set; }

    /// <summary>Fixed coins of this level, added to the time bonus when it is won.</summary>
    [JsonPropertyName("levelBonus")]
    public int LevelBonus { get; set; }

    [JsonPropertyName("rewards")]
    public List<RewardBand>? Rewards { get; set; }

    [JsonPropertyName("walls")]
    public List<BoxShape>? Walls { get; set; }

    [JsonPropertyName("kerbs")]
    public List<BoxShape>? Kerbs { get; set; }

    [JsonPropertyName("hazards")]
    public List<Hazard>? Hazards { get; set; }

    [JsonPropertyName("movers")]
    public List<Mover>? Movers { get; set; }

    /// <summary>Where the driver starts on foot; null when the level starts in the car.</summary>
    [JsonPropertyName("walker")]
    public SpawnPoint? Walker { get; set; }

    /// <summary>The path the autopilot walks the driver along to the car door.</summary>
    [JsonPropertyName("walk")]
    public List<WalkPoint>? Walk { get; set; }

    [JsonPropertyName("goals")]
    public List<Goal>? Goals { get; set; }

    [JsonPropertyName("solution")]
    public List<PathPoint>? Solution { get; set; }

    /// <summary>Allowance in seconds: minutes × 60 + seconds.</summary>
    [JsonIgnore]
    public int AllowanceSeconds => Time is null ? 0 : (Time.Minutes * 60) + Time.Seconds;
}

public sealed class LotSize
{
    [JsonPropertyName("width")]
    public float Width { get; set; }

    [JsonPropertyName("length")]
    public float Length { get; set; }
}

public sealed class SpawnPoint
{
    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("z")]
    public float Z { get; set; }

    [JsonPropertyName("heading")]
    public float Heading { get; set; }
}

public sealed class TimeLimit
{
    [JsonPropertyName("isTimeBased")]
    public bool IsTimeBased { get; set; }

    [JsonPropertyName("minutes")]
    public int Minutes { get; set; }

    [JsonPropertyName("seconds")]
    public int Seconds { get; set; }
}

/// <summary>
/// A band of the percentage of time left (inclusive both ends) and its coins, which are only
/// logged when a win falls in the band, never paid.
/// </summary>
public sealed class RewardBand
{
    [JsonPropertyName("minTime")]
    public int MinTime { get; set; }

    [JsonPropertyName("maxTime")]
    public int MaxTime { get; set; }

    [JsonPropertyName("coins")]
    public int Coins { get; set; }
}

/// <summary>A box on the ground: centre, width (local x), length (local z) and heading.</summary>
public sealed class BoxShape
{
    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("z")]
    public float Z { get; set; }

    [JsonPropertyName("width")]
    public float Width { get; set; }

    [JsonPropertyName("length")]
    public float Length { get; set; }

    [JsonPropertyName("heading")]
    public float Heading { get; set; }
}

public sealed class Hazard
{
    public const string Cone = "cone";
    public const string Barrier = "barrier";
    public const string ParkedCar = "parkedCar";

    [JsonPropertyName("kind")]
    public string? Kind { get; set; }

    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("z")]
    public float Z { get; set; }

    [JsonPropertyName("heading")]
    public float Heading { get; set; }
}

/// <summary>A moving hazard on a lane along +z.</summary>
public sealed class Mover
{
    public const string Car = "car";
    public const string Barrier = "barrier";

    [JsonPropertyName("kind")]
    public string? Kind { get; set; }

    [JsonPropertyName("x")]
    public float X { get; set; }

    /// <summary>Where it starts, between <see cref="FromZ"/> and <see cref="ToZ"/>.</summary>
    [JsonPropertyName("z")]
    public float Z { get; set; }

    [JsonPropertyName("fromZ")]
    public float FromZ { get; set; }

    [JsonPropertyName("toZ")]
    public float ToZ { get; set; }

    /// <summary>Units per frame at 60 frames per second.</summary>
    [JsonPropertyName("speed")]
    public float Speed { get; set; }

    /// <summary>Added to the speed per second while it is below 1.</summary>
    [JsonPropertyName("acceleration")]
    public float Acceleration { get; set; }
}

public sealed class WalkPoint
{
    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("z")]
    public float Z { get; set; }

    [JsonPropertyName("run")]
    public bool Run { get; set; }
}

public sealed class Goal
{
    public const string Finish = "finish";
    public const string Board = "board";
    public const string PickUp = "pickUp";
    public const string Drop = "drop";

    [JsonPropertyName("kind")]
    public string? Kind { get; set; }

    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("z")]
    public float Z { get; set; }

    [JsonPropertyName("width")]
    public float Width { get; set; }

    [JsonPropertyName("length")]
    public float Length { get; set; }

    [JsonPropertyName("heading")]
    public float Heading { get; set; }

    [JsonPropertyName("instruction")]
    public string? Instruction { get; set; }

    /// <summary>The instruction in Simplified Chinese; optional, <see cref="Instruction"/> stands in for it.</summary>
    [JsonPropertyName("instructionZh")]
    public string? InstructionZh { get; set; }

    /// <summary>The instruction to show: the Chinese one when <paramref name="chinese"/> and there is one, else the English.</summary>
    public string? InstructionFor(bool chinese) => chinese && !string.IsNullOrWhiteSpace(InstructionZh) ? InstructionZh : Instruction;

    /// <summary>Where the passenger comes from (pick-up) or goes to (drop); parking goals only.</summary>
    [JsonPropertyName("passenger")]
    public GroundPoint? Passenger { get; set; }

    [JsonIgnore]
    public bool IsParking => Kind is PickUp or Drop;
}

public sealed class GroundPoint
{
    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("z")]
    public float Z { get; set; }
}

public sealed class PathPoint
{
    [JsonPropertyName("x")]
    public float X { get; set; }

    [JsonPropertyName("z")]
    public float Z { get; set; }

    /// <summary>Speed to drive towards this point, km/h.</summary>
    [JsonPropertyName("speed")]
    public float Speed { get; set; }

    [JsonPropertyName("reverse")]
    public bool Reverse { get; set; }

    /// <summary>Stop here and wait until the parking scene of the current goal is over.</summary>
    [JsonPropertyName("wait")]
    public bool Wait { get; set; }

    /// <summary>Stop here until the movers leave a gap to drive on to the next point.</summary>
    [JsonPropertyName("yield")]
    public bool Yield { get; set; }

    /// <summary>Hold the nitro on the way to this point.</summary>
    [JsonPropertyName("nitro")]
    public bool Nitro { get; set; }
}
