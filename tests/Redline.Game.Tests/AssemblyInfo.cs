// Nearly every game test steps physics, and the native physics library's pools are shared by
// every world and not safe across threads, so the game's tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
