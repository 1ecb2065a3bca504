namespace StyleDuel.Engine.Tests.Support;

public static class Frames
{
    public const double At60 = 1.0 / 60;

    /// <summary>Steps whole 60 fps frames until the condition holds; the number of frames it took, or -1.</summary>
    public static int StepsUntil(this Stage stage, Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            stage.Step(At60);
            if (condition()) return i;
        }
        return -1;
    }

    public static void Steps(this Stage stage, int frames)
    {
        for (int i = 0; i < frames; i++) stage.Step(At60);
    }
}
