namespace LetterLeap.Platform.Input;

/// <summary>A device or a script that writes the raw input state once per frame (step 2).</summary>
public interface IInputSource
{
    void Poll(InputState state);
}
