/*
 * Builds one cow on the quadruped rig and plays the farm's motions on it in turn, relying on
 * Play's result and the captured log to reveal a motion the rig cannot carry. Reference comparison
 * then shows which farm names share a motion object with the rig.
 */
using System.Numerics;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.Farm;

public sealed class FarmAnimalTests : ShellTest
{
    static readonly string[] Names =
    [
        QuadrupedRigBuilder.Stand, QuadrupedRigBuilder.Idle, QuadrupedRigBuilder.Walk,
        FarmAnimal.StandbyLoop, FarmAnimal.Move, FarmAnimal.Move02, .. FarmAnimal.Standbys,
    ];

    [Fact]
    public void A_farm_animal_plays_every_farm_motion_on_the_rigs_own_bones()
    {
        var field = new Node("Field");
        World.Add(field);
        var animator = FarmAnimal.Build(field, "Cow", new QuadrupedSprites("cow_body", "cow_head", "cow_tail", "cow_leg"), _ => null, new Vector2(160, 100));
        foreach (var name in Names)
        {
            Assert.True(animator.Play(name, loop: true), name);
            Steps(20);
        }
        // Checked once, after 20 steps of each motion, so a warning raised in the middle of
        // playback counts as well as one raised at its start.
        Assert.False(Logs.Has(LogLevel.Warning, "lacks"));
        // The farm's names for the standing loop and the walk are the rig's own motions, not copies.
        var data = animator.Data!;
        Assert.Same(data.Find(QuadrupedRigBuilder.Idle), data.Find(FarmAnimal.StandbyLoop));
        Assert.Same(data.Find(QuadrupedRigBuilder.Walk), data.Find(FarmAnimal.Move));
    }
}
