// The host runs one world at a time and the tests read the process's console, so they run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
