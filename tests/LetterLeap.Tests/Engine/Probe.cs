/*
 * Records the hooks a component receives, in call order, in a list that belongs to the test.
 * Probes that share a list show the order across components. Update and LateUpdate add '@' and the
 * frame number, which lets tests separate per-frame entries from the others.
 */
using LetterLeap.Platform.Core;
using LetterLeap.Platform.Sequences;

namespace LetterLeap.Tests.Engine;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    private readonly List<string> journal;
    private readonly string tag;

    public Probe(List<string> journal, string tag, int startOrder = 0)
    {
        this.journal = journal;
        this.tag = tag;
        order = startOrder;
    }

    private readonly int order;

    public override int StartOrder => order;

    public Func<IEnumerator<Wait>>? OnStartSequence { get; set; }

    public override void Awake() => journal.Add($"{tag}.Awake");
    public override void OnEnable() => journal.Add($"{tag}.OnEnable");
    public override void Start()
    {
        journal.Add($"{tag}.Start");
        // The factory is called here, after the Start entry, so each Start gets an iterator of its
        // own.
        if (OnStartSequence != null) StartSequence(OnStartSequence());
    }

    public override void Update() => journal.Add($"{tag}.Update@{Time.FrameCount}");
    public override void LateUpdate() => journal.Add($"{tag}.LateUpdate@{Time.FrameCount}");
    public override void OnDisable() => journal.Add($"{tag}.OnDisable");
    public override void OnDestroy() => journal.Add($"{tag}.OnDestroy");
}
