// Notifications are class-level events shared by every scene, so tests that load scenes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
