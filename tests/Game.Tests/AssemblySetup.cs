// engines, the log and R3's defaults are process-wide: tests run one at a time
[assembly: CollectionBehavior(DisableTestParallelization = true)]
