namespace Curbside.Game.Bridge;

/// <summary>Opens the promotional event the Android side asked for.</summary>
public interface IOperateReceiver
{
    void AcceptOperate(string type);
}
