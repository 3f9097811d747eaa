using System.Numerics;
using LetterLeap.Game.Demolish;

namespace LetterLeap.Tests.Demolish;

[Collection(GameStateCollection.Name)]
public sealed class RubbleSpreadTests
{
    [Theory]
    [InlineData(4f)]
    [InlineData(10f)]
    public void A_collapse_throws_the_pieces_about_but_they_come_to_rest_near_the_town(float power)
    {
        var rig = DemolishRig.Create(bombPower: 6);
        var cores = rig.Level.Cores;
        var starts = cores.SelectMany(c => c.pieces).ToDictionary(p => p, p => p.Transform.Position);
        var target = cores[3].pieces.Aggregate(Vector3.Zero, (sum, p) => sum + p.Transform.Position) / cores[3].pieces.Count;
        rig.Level.Destruction.Blast(target with { Y = 0f }, power);
        rig.Host.StepSeconds(0.3f);
        var lively = starts.Keys.Where(p => p.IsAwake).Max(p => Vector3.Distance(p.Transform.Position, starts[p]));
        rig.Host.StepSeconds(DestructionModel.SettleSeconds);

        var thrown = cores.Where(c => c.isDestroyed).SelectMany(c => c.pieces).ToList();
        Assert.NotEmpty(thrown);
        var farthest = thrown.Max(p => Vector2.Distance(new Vector2(p.Transform.Position.X, p.Transform.Position.Z), new Vector2(starts[p].X, starts[p].Z)));
        // Still a lively collapse: the pieces are well on their way a moment after the blast.
        Assert.True(lively > 0.5f, $"the farthest piece moved {lively} in 0.3 s");
        // The rubble lands around its street corner: a town's block is about six units across.
        Assert.True(farthest < 6.5f, $"a piece came to rest {farthest} from where it stood");
    }
}
