using Curbside.Engine.Core;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>The cover of one box of <see cref="GirdPanel"/>: shown while the box is covered, hidden once it is opened.</summary>
public sealed class GirdItem : Component
{
    public const int Covered = 0;
    public const int Opened = 1;

    /// <summary>The box id, its position in the grid.</summary>
    public int id;

    /// <summary>0 covered, 1 opened.</summary>
    public int state;

    /// <summary>The cover graphic.</summary>
    public SceneObject? box;

    /// <summary>Stores <paramref name="newState"/>; the cover shows for 0 and hides for 1, any other value changes nothing.</summary>
    public void UpdateState(int newState)
    {
        state = newState;
        switch (newState)
        {
            case Covered:
                box?.SetActive(true);
                break;
            case Opened:
                box?.SetActive(false);
                break;
        }
    }

    public void InitItem() => UpdateState(state);
}
