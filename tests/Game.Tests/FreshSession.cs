using System.Reflection;
using RoosterRing.Game.state;
using Xunit.Sdk;

namespace RoosterRing.Game.Tests;

/// <summary>
/// Before every test, the session state of the thread it runs on goes back to a new process's values: a test may
/// land on a thread that has never played, whose session fields would otherwise start at zero and null.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FreshSessionAttribute : BeforeAfterTestAttribute
{
    public override void Before(MethodInfo methodUnderTest) => GameDataReset.Reset();
}

/// <summary>
/// Tests that run alone, with nothing beside them: those that change what every thread shares (the rooster
/// catalog) and those that time the machine (a build of the sounds within a bound).
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RunsAloneCollection
{
    public const string Name = "runs alone";
}
