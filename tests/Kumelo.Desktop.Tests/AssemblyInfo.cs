// Window tests start the game as a separate process under one display; run them one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
