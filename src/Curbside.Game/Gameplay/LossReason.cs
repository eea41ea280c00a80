namespace Curbside.Game.Gameplay;

/// <summary>Why a level was lost: the clock ran out, or the car hit <see cref="Hit"/> (a hazard kind from the level file).</summary>
public sealed record LossReason(bool TimeUp, string? Hit = null)
{
    public static readonly LossReason OutOfTime = new(true);

    public static LossReason Struck(string? kind) => new(false, kind);

    /// <summary>The line the loss panel shows.</summary>
    public string Text(bool chinese)
    {
        if (TimeUp)
        {
            return chinese ? "时间到！" : "Time's up!";
        }

        var (zh, en) = Hit switch
        {
            "cone" => ("锥桶", "a traffic cone"),
            "barrier" => ("路障", "a barrier"),
            "parkedCar" => ("停着的车", "a parked car"),
            "car" => ("来往的车辆", "passing traffic"),
            _ => ("障碍物", "an obstacle"),
        };
        return chinese ? $"撞到了{zh}！" : $"You hit {en}!";
    }
}
