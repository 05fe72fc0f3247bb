// The game keeps process-wide statics (the live controller, the item store, the ad controller),
// so its tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
