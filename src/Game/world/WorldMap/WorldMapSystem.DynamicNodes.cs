/*
 * Builds the dynamic form of map nodes from their template and the map's global parameters, and
 * keeps results in the shared DynamicNodes cache. The ComputeDynamicNode overloads end in one
 * method, which passes parameters one by one to the full or the preview routine; those let a
 * modifier act on the node or store the parameter on it. UpdateDynamicNode and UpdateDynamicNodes
 * fill the cache, and UpdateDynamicNodeProgression reads it to adjust a map record. The cache must
 * therefore be filled before records are built, and filling it needs a loaded map context.
 */
using Delve.WorldMap.DataSheets;
using Delve.WorldMap.Definitions;
using Quill.DataSheets.Definitions;

namespace Delve.WorldMap.Services;

public partial class WorldMapSystem
{
    public DynamicNode ComputeDynamicNode(MapContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return ComputeDynamicNode(context, context.Node, false);
    }

    public DynamicNode ComputeDynamicNode(Node? node) => ComputeDynamicNode(RequireContext(), node, false);

    /// <summary>
    /// The node as its template and parameters make it. A preview has no template and runs only the map's global
    /// parameters; the full computation runs the template's parameters, then the global ones.
    /// </summary>
    public DynamicNode ComputeDynamicNode(MapContext context, Node? node, bool previewOnly)
    {
        ArgumentNullException.ThrowIfNull(context);
        var dynamicNode = new DynamicNode { Node = node };
        // A missing node, a preview or an empty template id gives no template. The room and prefab
        // below then stay null, and in the full pass only the global parameters run.
        NodeTemplate? template = previewOnly || node is null ? null : GetNodeTemplate(node.TemplateId);
        dynamicNode.NodeTemplate = template;
        dynamicNode.Tags = node?.TagIds;
        // Only a room reference with a non-empty id is followed to its payload; otherwise the room
        // is null and PlaceLevel hands over null commands.
        dynamicNode.Room = template?.Room is { Id.Length: > 0 } room ? room.Payload : null;
        dynamicNode.GameLogicPrefab = template?.GameLogicPrefab;
        dynamicNode.Parameters.Clear();
        // Set before any parameter runs, so a modifier can already read which kind of computation
        // it is in.
        dynamicNode.PreviewOnly = previewOnly;

        List<DataSheetReference<NodeTemplateParameterList>>? globals = context.NodeMap?.GlobalParameters;
        if (previewOnly)
        {
            foreach (DataSheetReference<NodeTemplateParameterList> reference in globals ?? new List<DataSheetReference<NodeTemplateParameterList>>())
            {
                foreach (INodeTemplateParameter parameter in reference?.Payload?.Parameters ?? new List<INodeTemplateParameter>())
                {
                    ComputeNodePreviewTemplateParameter(parameter, dynamicNode, context);
                }
            }

            return dynamicNode;
        }

        // The template's parameters go first, so the global modifiers act on a node the template
        // has already shaped.
        if (template is not null)
        {
            // A copy: a parameter may change the template's list while the pass runs.
            var own = new List<INodeTemplateParameter>();
            foreach (INodeTemplateParameter? parameter in template.Parameters)
            {
                if (parameter is not null)
                {
                    own.Add(parameter);
                }
            }

            foreach (INodeTemplateParameter parameter in own)
            {
                ComputeNodeTemplateParameter(parameter, dynamicNode, context);
            }
        }

        foreach (DataSheetReference<NodeTemplateParameterList> reference in globals ?? new List<DataSheetReference<NodeTemplateParameterList>>())
        {
            if (reference?.Payload?.Parameters is not { } parameters)
            {
                continue;
            }

            // A copy again, because a modifier receives this system and the context and could
            // change the list being walked, which would make the enumeration throw.
            foreach (INodeTemplateParameter parameter in new List<INodeTemplateParameter>(parameters))
            {
                ComputeNodeTemplateParameter(parameter, dynamicNode, context);
            }
        }

        // Set again so that the result carries the requested mode even if a modifier changed the
        // flag.
        dynamicNode.PreviewOnly = previewOnly;
        return dynamicNode;
    }

    /// <summary>Applies one parameter in the full computation: a modifier acts, a preview modifier is ignored, the rest is kept.</summary>
    public bool ComputeNodeTemplateParameter(INodeTemplateParameter parameter, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        if (parameter is IDynamicNodeModifierNodeTemplateParameter modifier)
        {
            modifier.ModifyDynamicNodeTemplate(this, dynamicNode, context);
        }
        else if (parameter is not IDynamicNodePreviewModifierNodeTemplateParameter and not null)
        {
            // Kept parameters stay in the order they were applied, template before global.
            // UpdateDynamicNodeProgression takes the first DynamicNodeParameter, so the template's
            // one wins over a global one.
            dynamicNode.Parameters.Add(parameter);
        }

        return true;
    }

    /// <summary>Applies one parameter in the preview computation: the mirror of <see cref="ComputeNodeTemplateParameter"/>.</summary>
    public bool ComputeNodePreviewTemplateParameter(INodeTemplateParameter parameter, DynamicNode dynamicNode, MapContext context)
    {
        ArgumentNullException.ThrowIfNull(dynamicNode);
        // This type test comes first, so a parameter that implements both modifier interfaces acts
        // here as well as in the full computation. One that is only a full modifier is dropped
        // from the preview.
        if (parameter is IDynamicNodePreviewModifierNodeTemplateParameter modifier)
        {
            modifier.ModifyDynamicNodePreview(this, dynamicNode, context);
        }
        else if (parameter is not IDynamicNodeModifierNodeTemplateParameter and not null)
        {
            dynamicNode.Parameters.Add(parameter);
        }

        return true;
    }

    /// <summary>Computes the node's cache entry when it has none, or always when forced.</summary>
    public void UpdateDynamicNode(Guid guid, bool force)
    {
        // A guid the map does not hold leaves the cache untouched, even when forced.
        if (NodeMap?.GetNode(guid) is not { } node || (!force && DynamicNodes.ContainsKey(guid)))
        {
            return;
        }

        DynamicNodes[guid] = ComputeDynamicNode(RequireContext(), node, false);
    }

    public void UpdateDynamicNodes(bool force, bool previewOnly)
    {
        if (force)
        {
            // Clearing makes the loop below recompute all nodes. Without force, existing entries
            // stay whatever mode they were computed in, so changing between preview and full needs
            // force.
            DynamicNodes.Clear();
        }

        if (NodeMap is null)
        {
            return;
        }

        // Asked for only once a map is known: without a map the method returns quietly, but with a
        // map and no context this throws.
        MapContext context = RequireContext();
        foreach (KeyValuePair<Guid, Node> entry in NodeMap.DictNodes)
        {
            if (!DynamicNodes.ContainsKey(entry.Key))
            {
                DynamicNodes[entry.Key] = ComputeDynamicNode(context, entry.Value, previewOnly);
            }
        }
    }

    /// <summary>Shows a node on the map under the category and override marks of its cached dynamic node.</summary>
    public void UpdateDynamicNodeProgression(INodeMapProgressionNodeData dynamic)
    {
        ArgumentNullException.ThrowIfNull(dynamic);
        if (!DynamicNodes.TryGetValue(dynamic.Guid, out DynamicNode? dynamicNode))
        {
            return;
        }

        DynamicNodeParameter? parameter = null;
        foreach (INodeTemplateParameter candidate in dynamicNode.Parameters)
        {
            if (candidate is DynamicNodeParameter found)
            {
                parameter = found;
                break;
            }
        }

        if (parameter is null)
        {
            if (string.Equals(dynamic.StaticCategory, NodeCategoryId.Dynamic, StringComparison.Ordinal))
            {
                Logger.Warning("Node " + dynamic.Guid + " is Dynamic but has not NodeCategoryParamter in the template");
            }

            return;
        }

        // A parameter without a category id leaves the static category, icon and hero start mark
        // of the record as they are. With an id all three are replaced, and the icon becomes null
        // if the categories sheet lacks that id.
        if (parameter.Category.Id is not null)
        {
            dynamic.Category = parameter.Category.Id;
            dynamic.HeroStart = string.Equals(parameter.Category.Id, NodeCategoryId.HeroSpawn, StringComparison.Ordinal);
            dynamic.Icon = GetNodeCategory(parameter.Category)?.Icon;
        }

        if (parameter.OverrideTags is { } tags)
        {
            // A null tag becomes an empty string, so positions and count match the source list.
            // ConvertAll makes a new list, so the record does not share the parameter's own.
            dynamic.OverrideTags = tags.ConvertAll(static tag => tag?.Id ?? string.Empty);
        }
    }
}
