// The static facades speak to the host made last; tests in this assembly run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
