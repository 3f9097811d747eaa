/*
 * Checks that a data folder has at most one holder at a time, first inside this process and then
 * against helper processes started through ChildProgram. A helper prints one word as its answer,
 * and the tests wait for that line instead of sleeping.
 */
using LetterLeap.Platform.Services;

namespace LetterLeap.Tests.Services;

public sealed class InstanceLockTests
{
    [Fact]
    public void A_held_folder_is_refused_until_its_holder_lets_go()
    {
        using var folder = new TempFolder();
        var first = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(first);
        Assert.Null(InstanceLock.TryAcquire(folder.Path));

        first.Dispose();
        using var second = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(second);
    }

    [Fact]
    public void The_lock_holds_across_processes_and_dies_with_its_holder()
    {
        using var folder = new TempFolder();
        using var child = ChildProgram.Start("hold-lock", folder.Path);
        try
        {
            // ReadLine blocks until the child answers, so the attempt below cannot run before the
            // child holds the lock.
            Assert.Equal("locked", child.StandardOutput.ReadLine());
            Assert.Null(InstanceLock.TryAcquire(folder.Path));
        }
        finally
        {
            ChildProgram.KillHard(child);
        }

        // The child died without clean-up, so this works only if the lock ends with its process.
        using var after = InstanceLock.TryAcquire(folder.Path);
        Assert.NotNull(after);
    }

    [Fact]
    public void Switching_the_runtime_file_locking_off_does_not_let_a_second_copy_in()
    {
        using var folder = new TempFolder();
        var unlocked = new Dictionary<string, string> { ["DOTNET_SYSTEM_IO_DISABLEFILELOCKING"] = "1" };
        using var first = ChildProgram.Start("hold-lock", folder.Path, unlocked);
        using var second = ChildProgram.Start("hold-lock", folder.Path, unlocked);
        try
        {
            // Either child may win, so the answers are sorted before they are compared.
            var answers = new[] { first.StandardOutput.ReadLine(), second.StandardOutput.ReadLine() };
            Assert.Equal(["busy", "locked"], answers.Order());
            Assert.Null(InstanceLock.TryAcquire(folder.Path));
        }
        finally
        {
            ChildProgram.KillHard(first);
            ChildProgram.KillHard(second);
        }
    }
}
