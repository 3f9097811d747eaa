namespace LetterLeap.Platform.Core;

/// <summary>Draws what the components hold (step 7 of a frame). Must not change game state.</summary>
public interface IFrameRenderer
{
    void Render(Engine engine);
}
