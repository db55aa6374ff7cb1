/*
 * Checks that the game's static-looking state, such as GameManager and Settings, belongs to a run
 * and not to the process. One test plays two games on two threads in step with each other, the
 * other opens two hosts in turn on one thread.
 */
using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class RunStateTests
{
    [Fact]
    public void Two_games_on_two_threads_each_keep_their_own_hub_and_level()
    {
        using var bothRunning = new Barrier(2);
        string?[] seenNext = new string?[2];
        int[] seenLevel = new int[2];
        string[] names = ["Bedroom", "Bathroom"];

        void Play(int i)
        {
            using GameRig rig = SceneRig.Open("Choose");
            Settings.SetInt("Level", i + 2);
            GameManager.LoadLevel(names[i]);
            // Neither thread goes on until both have stored their values, so shared state would
            // already be overwritten when the loop reads it.
            bothRunning.SignalAndWait();
            // Both games now step side by side; each must still see only its own values.
            for (int frame = 0; frame < 30; frame++)
            {
                rig.StepFrames(1);
                seenNext[i] = GameManager.nextLevelname;
                seenLevel[i] = Settings.GetInt("Level");
                // Stopping at the first wrong value keeps it in the arrays for the asserts after
                // the join.
                if (seenNext[i] != names[i] || seenLevel[i] != i + 2) break;
            }
            // Keeps either rig from being disposed while the other game is still stepping.
            bothRunning.SignalAndWait();
        }

        Exception?[] failures = new Exception?[2];
        Thread[] threads = [.. Enumerable.Range(0, 2).Select(i => new Thread(() =>
        {
            // A failed thread leaves the barrier, or the other would wait for it forever.
            try { Play(i); }
            catch (Exception e) { failures[i] = e; bothRunning.RemoveParticipant(); }
        }))];
        foreach (Thread t in threads) t.Start();
        foreach (Thread t in threads) t.Join();

        Assert.All(failures, Assert.Null);
        Assert.Equal(names, seenNext);
        Assert.Equal([2, 3], seenLevel);
    }

    [Fact]
    public void A_new_host_is_a_new_run()
    {
        using (GameRig first = SceneRig.Open("Choose"))
        {
            GameManager.LoadLevel("Bedroom");
            Assert.Equal(1, GameManager.numAds);
        }

        using GameRig second = SceneRig.Open("Choose");
        Assert.Null(GameManager.nextLevelname);
        Assert.Equal(0, GameManager.numAds);
    }
}
