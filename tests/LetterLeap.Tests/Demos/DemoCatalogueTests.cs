/*
 * Loads each catalogued demo into a new headless host and steps it, then checks that the names and
 * descriptions keep to their format.
 */
using LetterLeap.Demos;
using LetterLeap.Platform.Services;
using LetterLeap.Platform.Testing;
using LetterLeap.Tests.Core;

namespace LetterLeap.Tests.Demos;

/// <summary>The catalogue the desktop opens demos from: each entry must work on its own, headless, from a fresh engine.</summary>
[Collection(GameStateCollection.Name)]
public sealed class DemoCatalogueTests : IDisposable
{
    /// <summary>
    /// xUnit creates an instance per test case, so this reset and the one in Dispose surround every
    /// demo and no state leaks into the next.
    /// </summary>
    public DemoCatalogueTests() => GameTestState.Reset();

    public void Dispose() => GameTestState.Reset();

    public static TheoryData<string> Names => new(DemoCatalogue.All.Select(d => d.Name));

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_demo_loads_headless_and_runs_a_second_without_errors(string name)
    {
        var host = new HeadlessHost(seed: 7);
        // The assets are in place before Load, so that a demo can read them while it builds its
        // scene.
        host.Services.Assets = new FileAssetSource(FileAssetSource.Locate(AppContext.BaseDirectory)!);
        DemoCatalogue.Find(name)!.Load(host.Engine);
        host.Step(60);
        Assert.NotNull(host.Engine.Scenes.ActiveScene);
        host.AssertNoErrors();
    }

    [Fact]
    public void Names_are_unique_and_each_demo_has_a_one_line_description()
    {
        var names = DemoCatalogue.All.Select(d => d.Name).ToList();
        // Ordinal comparison: names that differ only in case count as different.
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        Assert.All(DemoCatalogue.All, d =>
        {
            Assert.False(string.IsNullOrWhiteSpace(d.Name));
            // Without spaces a name stays one word after --demo.
            Assert.DoesNotContain(' ', d.Name);
            Assert.False(string.IsNullOrWhiteSpace(d.Description));
            Assert.DoesNotContain('\n', d.Description);
        });
    }
}
