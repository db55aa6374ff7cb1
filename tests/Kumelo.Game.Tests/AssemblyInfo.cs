// Class-wide game state (the hub, the ad manager) and the host facades are shared; run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
