// Game code keeps process state in statics (the current mode, recorded singletons), so tests here run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
