namespace Strikepoint.Engine.Tests.Core;

public class SystemOrderTests
{
    private sealed class Later : IRuntimeSystem
    {
        public int Steps;
        public void EarlyFrame() => Steps++;
    }

    /// <summary>Asks for another system the first time it runs, as widgets ask for the screen size.</summary>
    private sealed class Asker : IRuntimeSystem
    {
        public GameRuntime? Runtime;
        public void EarlyFrame() => Runtime!.GetSystem<Later>();
    }

    [Fact]
    public void A_system_made_inside_another_systems_step_joins_from_the_next_frame()
    {
        using var rt = new GameRuntime();
        rt.AddSystem(new Asker { Runtime = rt });
        rt.Tick(1f / 60f);
        rt.Tick(1f / 60f);
        Assert.Equal(1, rt.GetSystem<Later>().Steps);
    }
}
