// The engine log is one process-wide record that the log tests read, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
