namespace Heartline.Engine.Core;

/// <summary>
/// A template is a function that builds a detached node tree. Nothing in it runs until the tree is
/// attached: <see cref="Instantiate"/> attaches it, and then every component wakes, parent first.
/// </summary>
public delegate Node Template();

public static class Templates
{
    public static Node Instantiate(this Template template, Node parent, string? name = null)
    {
        var node = template();
        if (name != null) node.Name = name;
        node.SetParent(parent);
        return node;
    }

    public static Node Instantiate(Func<Node> build, Node parent)
    {
        var node = build();
        node.SetParent(parent);
        return node;
    }
}
