/*
 * Builds a clickable list of the enemy generator sheets and generates the chosen one near the
 * player. Start runs BuildList as a routine, which walks GetAllEnemies and instantiates one slot
 * per sheet; a click leads to Select, which stores the raw sheet name that Spawn later hands to
 * SpawnEnemy. The static lookups work without a panel, and both filters go through
 * GetAllEntityGenerators, which loads sheets while the caller enumerates. IsAlive is static, so
 * panels share it: BuildList sets it once the list is filled and Close clears it.
 */
using System.Collections;
using System.Numerics;
using System.Text;
using Delve.AI;
using Delve.DataSheets.Accessors;
using Delve.EntitySystem;
using Delve.EntitySystem.Accessors;
using Delve.EntitySystem.EntityGenerator.ComponentGenerators;
using Delve.Framework.Utils;
using Engine.Mathematics;
using Engine.SceneGraph;
using Engine.UI;
using Quill.DataSheets.Definitions;
using Quill.UI.Layout.Core;
using EntityGeneratorSheet = Delve.EntitySystem.EntityGenerator.EntityGenerator;

namespace Delve.Combat.Editor.EnemyLibrary;

/// <summary>A debug panel that lists the enemy generator sheets and spawns the selected one near the player.</summary>
public sealed class DebugEnemyLibrary : Behaviour
{
    private const string c_generatorFolder = "datasheets://Default/EntityGenerator/";
    private static readonly Color s_selectedColor = new(1f, 0.92156863f, 0.015686275f, 1f);

    /// <summary>
    /// The flag is static and outlives the panel object, so a callback that clears it is registered
    /// once, when the type is first used.
    /// </summary>
    static DebugEnemyLibrary() => ProcessState.Register(static () => IsAlive = false);

    /// <summary>True while a panel is open.</summary>
    public static bool IsAlive { get; private set; }

    public SceneObject? m_enemySlot;

    public QuillLayout? m_layout;

    public PlainText? m_selectedText;

    /// <summary>
    /// Kept so that the next Select can take the highlight off it again.
    /// </summary>
    private Button? m_selectedButton;
    private string? m_selected;

    public string? Selected => m_selected;

    /// <summary>Every generator sheet of the package "Default" that makes an enemy, in the table of contents' order.</summary>
    public static IEnumerable<EnemyFile> GetAllEnemies() =>
        GetAllEntityGenerators(static g => g.Generators is { } list && Array.Exists(list, static c => c is EnemyComponentParametersGenerator));

    /// <summary>
    /// Works like GetAllEnemies but looks for the trap component; a sheet that carries both
    /// components appears in both lists.
    /// </summary>
    public static IEnumerable<EnemyFile> GetAllTraps() =>
        GetAllEntityGenerators(static g => g.Generators is { } list && Array.Exists(list, static c => c is TrapComponentParametersGenerator));

    /// <summary>The generator sheets the validator accepts, read lazily from the table of contents.</summary>
    public static IEnumerable<EnemyFile> GetAllEntityGenerators(Func<EntityGeneratorSheet, bool> validator)
    {
        // This is an iterator, so the check runs when the caller starts enumerating, not when the
        // method is called.
        ArgumentNullException.ThrowIfNull(validator);
        // The table of contents is read from the concrete manager type; with another manager, or
        // none, the sequence is empty.
        IReadOnlyList<string> urls = DataSheetManagerSingleton.Instance is Quill.DataSheets.Services.DataSheetManager store
            ? store.GetDataSheetsFromTableOfContent("Default", typeof(EntityGeneratorSheet).Name)
            : Array.Empty<string>();
        foreach (string url in urls)
        {
            if (url.EndsWith(".meta", StringComparison.Ordinal))
            {
                continue;
            }

            // Only the bare file name is kept; the address is rebuilt from the fixed folder, the
            // same way SpawnEnemy does it, so a listed name can be passed straight to it.
            string name = Path.GetFileNameWithoutExtension(url);
            EntityGeneratorSheet? generator = DataSheetManagerSingleton.Instance?.GetDataSheet<EntityGeneratorSheet>(c_generatorFolder + name + ".json", true)?.Payload;
            if (generator is not null && validator(generator))
            {
                yield return new EnemyFile(name, Nicify(name));
            }
        }
    }

    /// <summary>The name without "Generator", with a blank before every capital after the first character.</summary>
    public static string Nicify(string name)
    {
        // "FireWolfGenerator" becomes "FireWolf" and then "Fire Wolf"; a run of capitals is split
        // too, so "NPCGuard" becomes "N P C Guard".
        string text = name.Replace("Generator", string.Empty, StringComparison.Ordinal);
        var builder = new StringBuilder(text.Length + 8);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (i > 0 && c is >= 'A' and <= 'Z')
            {
                builder.Append(' ');
            }

            builder.Append(c);
        }

        return builder.ToString();
    }

    /// <summary>Generates the enemy and places it between 1 and 5 units from the player, or from the origin without one.</summary>
    public static Entity SpawnEnemy(string name)
    {
        Entity entity = EntityGeneratorSheet.GenerateEntityFromSheet(c_generatorFolder + name + ".json", null);
        Vector3 centre = GameEntityManager.GetPlayer() is { } player ? player.Transform.Position : Vector3.Zero;
        Vector3 position = NavPathUtils.GetFullRandomRadialPointOnPath(centre, 10, 1f, 5f);
        entity.Transform.Teleport(position, new Vector2(0f, 1f));
        return entity;
    }

    /// <summary>Spawns the selected enemy; nothing without a selection.</summary>
    public void Spawn()
    {
        if (m_selected is not null)
        {
            SpawnEnemy(m_selected);
        }
    }

    public void Close()
    {
        IsAlive = false;
        World.Destroy(SceneObject);
    }

    /// <summary>Selects an entry: the previous button goes back to white, this one turns yellow.</summary>
    public void Select(EnemyFile file, Button? button)
    {
        // The old button is reset before the new one is coloured, so choosing the same button
        // twice still leaves it highlighted.
        if (m_selectedButton?.TargetGraphic is { } previous)
        {
            previous.Color = Color.White;
        }

        // The selection is stored even when the button is null; then nothing is highlighted, but
        // Spawn works.
        m_selected = file.Name;
        m_selectedButton = button;
        if (button?.TargetGraphic is { } graphic)
        {
            graphic.Color = s_selectedColor;
        }

        if (m_selectedText is not null)
        {
            m_selectedText.Text = "Selected : " + file.NameNicify;
        }
    }

    protected override void Start() => StartRoutine(BuildList());

    private IEnumerator BuildList()
    {
        foreach (EnemyFile file in GetAllEnemies())
        {
            // Without a template or a layout no entry can be made; the routine still goes on to
            // set IsAlive.
            if (m_enemySlot is null || m_layout is null)
            {
                break;
            }

            SceneObject slot = World.Instantiate(m_enemySlot, m_layout.Transform);
            slot.SetActive(true);
            Button? button = slot.GetComponent<Button>();
            if (button is not null)
            {
                // Listeners that came with the template are dropped first, so a click does nothing
                // but select this entry.
                button.OnClick.RemoveAllListeners();
                button.OnClick.AddListener(() => Select(file, button));
            }

            // The label is looked for on the slot's first child; a slot without one stays
            // clickable but keeps its template text.
            if (slot.Transform.ChildCount > 0 && slot.Transform.GetChild(0).SceneObject.GetComponent<PlainText>() is { } label)
            {
                label.Text = file.NameNicify;
            }
        }

        m_layout?.Refresh();
        IsAlive = true;
        // Waits one step of the routine, so the second refresh also sees layout changes made after
        // the first.
        yield return null;
        m_layout?.Refresh();
    }

    /// <summary>
    /// Name is the raw sheet name needed for loading; NameNicify is for display.
    /// </summary>
    public readonly record struct EnemyFile(string Name, string NameNicify)
    {
        public override string ToString() => NameNicify;
    }
}
