// One runtime runs at a time (statics such as Time and Prefs read it), so tests run one after another.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
