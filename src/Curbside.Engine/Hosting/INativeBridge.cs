namespace Curbside.Engine.Hosting;

/// <summary>
/// The way out to the native side: call one of its methods by name with one text. Answers come
/// back later as messages posted to the world (<see cref="Core.World.PostMessage"/>).
/// </summary>
public interface INativeBridge
{
    void Call(string method, string text);
}
