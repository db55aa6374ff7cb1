using Kumelo.Engine;

namespace Kumelo.Game.Cleaning;

/// On the cleaning tool: how many surfaces must finish before the last of them counts as done.
public sealed class ClearnDustAddIn : Component
{
    public int numOfDust = 1;
    public int temp;

    protected override void OnStart() => temp = 0;

    public bool canDel()
    {
        temp++;
        return temp >= numOfDust;
    }
}
