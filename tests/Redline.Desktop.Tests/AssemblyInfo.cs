// Windows share one native library state; two open at once crash the test host.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
