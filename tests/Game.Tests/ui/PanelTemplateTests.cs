using System.Reflection;
using Cairnfall.Engine;
using Cairnfall.Game.Tests.Shell;

namespace Cairnfall.Game.Tests.UI;

/// <summary>
/// Every registered template builds, and hands its panel every part the panel declares it cannot do without:
/// a template that lost a part, or never captured one, fails here instead of making a feature do nothing.
/// </summary>
public sealed class PanelTemplateTests : ShellTest
{
    [Fact]
    public void Every_template_builds_its_panel_with_all_its_parts()
    {
        Boot();
        var missing = new List<string>();
        var nullability = new NullabilityInfoContext();
        foreach (var name in UIPanelTemplates.Names.ToList())
        {
            var node = UIPanelTemplates.Build(name);
            if (node == null)
            {
                missing.Add($"{name}: does not build");
                continue;
            }
            var panel = node.GetComponent<UIPanelBase>();
            if (panel == null)
            {
                missing.Add($"{name}: no panel on the root");
                continue;
            }
            // The parts the template sets: the panel's own non-nullable reference fields, below the shared base.
            for (var type = panel.GetType(); type != typeof(UIPanelBase) && type != null; type = type.BaseType)
            {
                foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.FieldType.IsValueType || field.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute))) continue;
                    var info = nullability.Create(field);
                    if (info.ReadState != NullabilityState.NotNull) continue;
                    var value = field.GetValue(panel);
                    if (value == null) missing.Add($"{name}: {type.Name}.{field.Name} not captured");
                    // A row of parts (the stars of a result) is captured element by element.
                    if (value is Array parts && info.ElementType is { ReadState: NullabilityState.NotNull } && !parts.GetType().GetElementType()!.IsValueType)
                    {
                        for (int i = 0; i < parts.Length; i++)
                            if (parts.GetValue(i) == null) missing.Add($"{name}: {type.Name}.{field.Name}[{i}] not captured");
                    }
                }
            }
        }
        Assert.Empty(missing);
    }

    [Fact]
    public void A_part_without_the_asked_component_fails_the_build_by_its_path()
    {
        var template = new UINode("Root")
        {
            Children = { new UINode("Count") { Text = "0", With = n => n.Part<Image>() } },
        };
        var e = Assert.Throws<InvalidOperationException>(() => template.Build());
        Assert.Contains("Count", e.Message);
        Assert.Contains(nameof(Image), e.Message);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_label_is_found_wherever_its_node_put_it(bool image, bool shadow)
    {
        Text? found = null;
        var node = new UINode("Badge")
        {
            Sprite = image ? UIArt.Panel : null, Color = image ? UIArt.Red : Color.White, Text = "7", Shadow = shadow,
            With = n => found = n.Label<Text>(),
        }.Build();
        Assert.NotNull(found);
        Assert.Equal("7", found!.Content);
        // The label the player reads: never the shadow copy drawn under it.
        Assert.NotEqual("Shadow", found.Node.Name);
        Assert.True(found.Node == node || found.Node.Parent == node);
    }
}
