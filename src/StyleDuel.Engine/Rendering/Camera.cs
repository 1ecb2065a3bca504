namespace StyleDuel.Engine;

/// <summary>
/// The scene's camera. The canvas renderer fits the reference canvas to the window by itself, so
/// only the orthographic size that scene scripts compute and the clear colour are kept here.
/// </summary>
public sealed class Camera : Component
{
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.08f, 0.05f, 0.12f, 1f);
}
