namespace LetterLeap.Game.Core;

/// <summary>
/// The player's figure as the shop sees it: a product touched in the shop dresses it. The word race's racer
/// implements it; the demolition variant's pilot will too.
/// </summary>
public interface ISkinWearer
{
    /// <summary>Shows the skin and stores the choice under "CurrentSkin".</summary>
    void SetSkin(int IDcharacter);
}
