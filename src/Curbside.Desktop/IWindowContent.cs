namespace Curbside.Desktop;

/// <summary>What the window draws each frame, between BeginDrawing and EndDrawing.</summary>
public interface IWindowContent
{
    void Draw(int screenWidth, int screenHeight);
}
