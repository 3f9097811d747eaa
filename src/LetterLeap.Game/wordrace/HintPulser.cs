using System.Numerics;
using LetterLeap.Game.Core;
using LetterLeap.Platform.Core;
using LetterLeap.Platform.UI;

namespace LetterLeap.Game.WordRace;

/// <summary>
/// After <see cref="idleSeconds"/> of play without a new word, the first two tiles of a word still to be found pulse
/// (a glow behind them, the letters swelling) until a word is found; a shuffle moves the hint to the new letters.
/// The hint is only a picture: it costs nothing, counts as nothing and never touches the word or the cells' state.
/// Off while the first-play tutorial shows its own hint, and when the player switched hints off
/// ("HintsOff" = 1 in the stored settings). The idle time runs in game time, so a pause holds it.
/// <para>The word is the shortest the grid solver finds that the word check would still accept (the first such
/// in the solver's order), so the hint is the same for the same grid and found words.</para>
/// </summary>
public sealed class HintPulser : Component
{
    /// <summary>Pulses a second.</summary>
    public const float PulseRate = 1.4f;

    // Scene inputs.
    public PalleteControl? palette;

    /// <summary>The glows, one per hinted tile, laid out over the grid's cells.</summary>
    public Image[] halos = [];

    public float idleSeconds = 20f;

    // State.
    internal float idleTime;
    private int wordsFound;
    private readonly string?[] cells = new string?[PalleteControl.ButtonCount];
    private readonly string?[] hintedOn = new string?[PalleteControl.ButtonCount];
    private GridSolver? solver;
    private float pulseTime;
    private readonly List<int> hintCells = new(2);

    /// <summary>The word hinted now, or null.</summary>
    internal string? HintedWord { get; private set; }

    /// <summary>The hinted tiles (0-based cells), empty when no hint shows.</summary>
    internal IReadOnlyList<int> HintedCells => hintCells;

    /// <summary>Whether the player wants hints: on unless switched off in the settings.</summary>
    internal bool HintsWanted => Services.Settings.GetInt(StoredKeys.HintsOff) != 1;

    public override void Start() => HideHint();

    public override void Update()
    {
        if (palette == null)
        {
            return;
        }

        if (!palette.accessPlay || palette.tutorialGame)
        {
            idleTime = 0f;
            wordsFound = palette.myWordBase.Count;
            HideHint();
            return;
        }

        if (palette.myWordBase.Count != wordsFound)
        {
            wordsFound = palette.myWordBase.Count;
            idleTime = 0f;
            HideHint();
        }

        idleTime += Time.DeltaTime;
        if (idleTime < idleSeconds || !HintsWanted)
        {
            HideHint();
            return;
        }

        ReadCells();
        if (HintedWord == null || !SameLetters())
        {
            PickHint();
        }

        Pulse();
    }

    private void PickHint()
    {
        HideHint();
        solver ??= new GridSolver(palette!.Trie);
        SolvedWord? best = null;
        foreach (var candidate in solver.Solve(cells))
        {
            if (candidate.Path.Count >= 2 && (best == null || candidate.Word.Length < best.Word.Length) && palette!.IsWordAccepted(candidate.Word))
            {
                best = candidate;
            }
        }

        Array.Copy(cells, hintedOn, cells.Length);
        if (best == null)
        {
            // Nothing left to find on these letters: nothing to hint until they change.
            HintedWord = string.Empty;
            return;
        }

        HintedWord = best.Word;
        hintCells.Add(best.Path[0]);
        hintCells.Add(best.Path[1]);
        pulseTime = 0f;
    }

    private void Pulse()
    {
        pulseTime += Time.DeltaTime;
        var wave = 0.5f - (0.5f * MathF.Cos(pulseTime * PulseRate * MathF.Tau));
        for (var i = 0; i < halos.Length; i++)
        {
            var halo = halos[i];
            if (halo == null) continue;
            if (i >= hintCells.Count)
            {
                halo.SceneObject.SetActive(false);
                continue;
            }

            var cell = hintCells[i];
            halo.SceneObject.SetActive(true);
            halo.RectTransform.AnchoredPosition = PaletteSceneParts.TileCentre(cell / PalleteControl.GridSide, cell % PalleteControl.GridSide);
            var grow = 1.06f + (0.16f * wave);
            halo.Transform.LocalScale = new Vector3(grow, grow, 1f);
            halo.Color = halo.Color.WithAlpha(0.55f + (0.45f * wave));
            SetLetterScale(cell, 1f + (0.14f * wave));
        }
    }

    private void HideHint()
    {
        for (var i = 0; i < hintCells.Count; i++)
        {
            SetLetterScale(hintCells[i], 1f);
        }

        hintCells.Clear();
        HintedWord = null;
        for (var i = 0; i < halos.Length; i++)
        {
            halos[i]?.SceneObject.SetActive(false);
        }
    }

    private void SetLetterScale(int cell, float scale)
    {
        if (palette != null && cell < palette.buttons.Count && palette.buttons[cell].textForLetter is { } letter)
        {
            letter.Transform.LocalScale = new Vector3(scale, scale, 1f);
        }
    }

    private void ReadCells()
    {
        var buttons = palette!.buttons;
        for (var i = 0; i < cells.Length; i++)
        {
            cells[i] = i < buttons.Count ? buttons[i].symbol : null;
        }
    }

    private bool SameLetters()
    {
        for (var i = 0; i < cells.Length; i++)
        {
            if (!string.Equals(cells[i], hintedOn[i], StringComparison.Ordinal)) return false;
        }

        return true;
    }
}
