namespace Kumelo.Game.Activation;

/// The step that shows a finished game's closing menus. An <see cref="ActiveOther"/> with <c>isEnd</c> runs it at
/// the start of every ACTIVE entry of its pass, before that object is shown; the step itself decides whether it
/// acts (it reads and clears <c>showEndOnce</c>). An exception from it ends the pass there, like any missing
/// object of the chain.
public interface IClosingMenus
{
    void Run(ActiveOther chain);
}
