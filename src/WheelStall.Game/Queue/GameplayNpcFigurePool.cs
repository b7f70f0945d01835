using System.Numerics;
using WheelStall.Engine.Core;

namespace WheelStall.Queue;

/// <summary>
/// The customer figures of one queue. A figure that has walked off is parked, hidden, and comes
/// back as the next customer instead of a fresh copy of the template, so a leave builds no objects.
/// </summary>
internal sealed class GameplayNpcFigurePool(Component owner)
{
    private readonly Stack<GameplayNpcView> parked = new();
    private readonly Dictionary<string, string> figureNames = new(StringComparer.Ordinal);

    public int ParkedCount => parked.Count;

    /// <summary>A figure for <paramref name="npcName"/> standing at <paramref name="position"/>: a parked one when there is one, else a copy of the template.</summary>
    public GameplayNpcView Take(SceneObject template, string npcName, Vector3 position)
    {
        GameplayNpcView view;
        if (parked.TryPop(out var reused))
        {
            view = reused;
            view.Transform.Position = position;
            view.Transform.Rotation = Quaternion.Identity;
            view.Object.SetActive(true);
        }
        else
        {
            view = owner.Context.Scenes.Instantiate(template, position, Quaternion.Identity).GetOrAddComponent<GameplayNpcView>();
        }

        view.Object.Name = FigureName(npcName);
        return view;
    }

    /// <summary>Hides a walked-off figure until the line needs one again.</summary>
    public void Park(GameplayNpcView view)
    {
        view.ResetForNextCustomer();
        view.Object.SetActive(false);
        parked.Push(view);
    }

    /// <summary>
    /// Makes the figure names of every customer the template has a model variant for, so a
    /// customer's first arrival in play names its figure without building the name.
    /// </summary>
    public void NameFiguresOf(SceneObject template)
    {
        if (template.FindDeep(GameplayNpcView.ModelRootName) is not { } models)
        {
            return;
        }

        for (var i = 0; i < models.ChildCount; i++)
        {
            FigureName(models.GetChild(i).Name);
        }
    }

    // Customers come back, so each figure name is made once.
    private string FigureName(string npcName)
    {
        if (!figureNames.TryGetValue(npcName, out var name))
        {
            name = "NPC_" + npcName;
            figureNames.Add(npcName, name);
        }

        return name;
    }
}
