using System.Collections;
using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// Probes the internet again and again and keeps the answer of the last finished probe in <see cref="Connected"/>.
public sealed class TestConnect : Component
{
    /// Pause between the end of one probe and the start of the next.
    private const float PauseSeconds = 1.5f;

    public bool Connected;
    private bool Tested;
    // Each probe and each loss of the network takes the next number. A probe's answer counts only while its number
    // is the latest, so a probe begun before the network went (or before a newer probe) cannot set the game online
    // again after a newer state.
    [NotCopied] private int _generation;

    protected override void OnCreate() => Shared.Register(Shared.Probe, this);

    protected override void OnFrame()
    {
        if (Tested) return;
        Tested = true;
        StartRoutine(checkInternetConnection());
    }

    /// Whether the device has any network; when it has none, the game counts as offline at once.
    public bool InternetConnect()
    {
        if (Platform.Services.Network.IsReachable) return true;
        Connected = false;
        _generation++;
        return false;
    }

    private IEnumerator checkInternetConnection()
    {
        int generation = ++_generation;
        // The probe page is a setting; with none set the probe fails at once and the game stays offline.
        WebFetch probe = Platform.Services.Web.Probe(Platform.Services.Online.ProbeUrl);
        yield return probe;
        if (generation == _generation) Connected = probe.Succeeded;
        StartTimer(nameof(ActiveTest), PauseSeconds);
    }

    private void ActiveTest() => Tested = false;
}
