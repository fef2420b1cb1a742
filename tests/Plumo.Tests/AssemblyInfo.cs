// A process runs one game host at a time.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerAssembly)]
