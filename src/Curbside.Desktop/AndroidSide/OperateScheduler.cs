namespace Curbside.Desktop.AndroidSide;

/// <summary>Counts operation requests and picks the ones that get an operation event.</summary>
public sealed class OperateScheduler
{
    private Random? _random;
    private int _seed;
    private int _requests;
    private int _answers;

    public int Requests => _requests;

    /// <summary>Answers given so far.</summary>
    public int Answers => _answers;

    /// <summary>The operation type to answer this request (from <paramref name="point"/>) with, or null for no answer.</summary>
    public string? Next(OperateSchedule schedule, string point = "")
    {
        if (!schedule.Counts(point))
        {
            return null;
        }

        _requests++;
        if (schedule.Types.Count == 0 || (schedule.Max > 0 && _answers >= schedule.Max))
        {
            return null;
        }

        bool fire;
        if (schedule.Every > 0)
        {
            fire = _requests % schedule.Every == 0;
        }
        else if (schedule.Chance > 0)
        {
            if (_random is null || _seed != schedule.Seed)
            {
                _random = new Random(schedule.Seed);
                _seed = schedule.Seed;
            }

            fire = _random.NextDouble() < schedule.Chance;
        }
        else
        {
            fire = false;
        }

        if (!fire)
        {
            return null;
        }

        var type = schedule.Types[_answers % schedule.Types.Count];
        _answers++;
        return type;
    }
}
