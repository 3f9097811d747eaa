namespace LetterLeap.Platform.Core;

/// <summary>Runs in step 2 of a frame, after the device was read: the UI dispatcher turns pointer state into events.</summary>
public interface IInputStage
{
    void DispatchInput(Engine engine);
}
