// Game tests run in parallel: the session state (GameData) and the singletons belong to the thread that plays
// them, and every test starts its thread's session at the values a new process has (FreshSession).
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass)]
[assembly: RoosterRing.Game.Tests.FreshSession]
