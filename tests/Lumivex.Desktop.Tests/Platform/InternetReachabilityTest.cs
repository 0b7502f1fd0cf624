using Lumivex.Desktop.Platform;

namespace Lumivex.Desktop.Tests.Platform;

public sealed class InternetReachabilityTest
{
    [Fact]
    public void A_question_answers_from_the_last_check_and_starts_a_new_one_only_when_that_is_old()
    {
        var now = 0.0;
        var probes = 0;
        var answer = true;
        var queued = new Queue<Action>();
        var reachability = new InternetReachability(() => now, () =>
        {
            probes++;
            return answer;
        }, queued.Enqueue);

        // Nothing is known before the first check has run in the background.
        Assert.False(reachability.IsReachable);
        Assert.Equal(0, probes);
        queued.Dequeue()();
        Assert.True(reachability.IsReachable);

        now = InternetReachability.RefreshSeconds / 2;
        answer = false;
        Assert.True(reachability.IsReachable);
        Assert.Empty(queued);

        now = InternetReachability.RefreshSeconds;
        Assert.True(reachability.IsReachable);
        Assert.Single(queued);
        Assert.True(reachability.IsReachable);
        Assert.Single(queued);
        queued.Dequeue()();

        Assert.False(reachability.IsReachable);
        Assert.Equal(2, probes);
    }
}
