using System.Globalization;
using System.Text.Json.Nodes;
using Showroom.Engine.Content;
using Showroom.Engine.Core;
using Showroom.Engine.UI;

namespace Showroom.App.CarConfig;

/// <summary>
/// On the root of every car: turns the car's JSON documents into configuration records, once, on
/// the first frame the car is active, reading the documents in authored order; then hands itself to
/// the <see cref="Car_Manager"/> beside it. Every asset name in the JSON resolves against
/// <see cref="car_elements"/>. Any fault stops the load: the car stays as authored, without a menu.
/// </summary>
public sealed partial class Json_Controllers : Component
{
    public string car_name = "";

    public bool debug;

    public List<Menu_Model> menu_models = [];

    public List<Object_Standard_Elements.Menu_Translation_Element> model_button_translations = [];

    public Sprite? model_icon;

    public List<Menu_Color> menu_colors = [];

    public List<Object_Standard_Elements.Menu_Translation_Element> color_button_translations = [];

    public Sprite? color_icon;

    public List<Menu_Wheel> menu_wheels = [];

    public List<Object_Standard_Elements.Menu_Translation_Element> wheel_button_translations = [];

    public Sprite? wheel_icon;

    public Sprite? xray_icon;

    public List<Car_Interaction> car_interactions = [];

    public List<Car_Material> car_materials = [];

    public List<Car_Mesh> car_meshes = [];

    public List<Car_Element> car_elements = [];

    public List<Json> json_files = [];

    public int starting_model_id;

    /// <summary>The titles of the documents whose "elements" become records; the entries of any other title are never read.</summary>
    public static readonly IReadOnlyList<string> EntryTitles = ["menu_models", "menu_colors", "menu_wheels", "car_interactions", "car_meshs", "car_materials"];

    /// <summary>While set, a failing part does not stop the read but is kept here, so the content tools find every fault.</summary>
    [NonSerialized]
    private List<CarLoadException>? collected;

    /// <summary>True while the content tools check every part of the car rather than load it for the experience.</summary>
    internal bool IsChecking => collected is not null;

    /// <summary>True only when <paramref name="data"/> is a JSON object that has the key.</summary>
    public static bool JsonDataContainsKey(JsonNode? data, string key) => CarJson.Has(data, key);

    /// <summary>Labels filled by matching key names: a missing key leaves 0 or an empty text, other keys are ignored.</summary>
    public static List<Object_Standard_Elements.Menu_Translation_Element> Populate_Button_Translations(JsonNode? data, string path = JsonPaths.Root) =>
        [.. CarJson.Items(CarJson.Array(data, path), path).Select(item =>
        {
            var label = new Object_Standard_Elements.Menu_Translation_Element();
            CarJson.FillByName(item.Item, item.Path, new Dictionary<string, Action<JsonNode?, string>>
            {
                ["translation_id"] = (value, at) => label.translation_id = CarJson.Int(value, at),
                ["text"] = (value, at) => label.text = CarJson.Text(value, at),
            });
            return label;
        })];

    /// <summary>Refreshes every element's name from its asset; an element of a kind whose reference is empty is a load error.</summary>
    public void Get_Element_Names()
    {
        for (var i = 0; i < car_elements.Count; i++)
        {
            var element = car_elements[i];
            var path = JsonPaths.Index(JsonPaths.Root, i);
            if (element.element_type != Car_Element.Element_Types.generic)
            {
                Attempt("", () => element.element_name = element.ReferenceName
                    ?? throw new CarLoadException(path, $"the {element.element_type} element \"{element.element_name}\" has no reference"));
            }
        }
    }

    /// <summary>Reads every document in order, then sets up the car's menu; a fault is logged with its place and ends the load.</summary>
    public void Load_Json_Files()
    {
        try
        {
            foreach (var file in json_files)
            {
                ReadDocument(file);
            }
        }
        catch (CarLoadException error)
        {
            LogFailure(error);
            return;
        }

        GetComponent<Car_Manager>()?.Setup_Car_Menu(this);
    }

    /// <summary>
    /// Every fault of the element list and the documents, reading on past each failing part so that
    /// one pass finds them all; nothing is handed to the car's menu.
    /// </summary>
    public IReadOnlyList<CarLoadException> Check_Json_Files()
    {
        collected = [];
        try
        {
            Get_Element_Names();
            foreach (var file in json_files)
            {
                Attempt(file.title, () => ReadDocument(file));
            }

            return collected;
        }
        finally
        {
            collected = null;
        }
    }

    /// <summary>The first frame the car is active.</summary>
    protected override void OnStarted()
    {
        try
        {
            Get_Element_Names();
        }
        catch (CarLoadException error)
        {
            LogFailure(error);
            return;
        }

        Load_Json_Files();
    }

    private void ReadDocument(Json file)
    {
        var title = file.title;
        try
        {
            var document = CarJson.Parse(file.json);
            ReadTopLevel(title, document);
            if (EntryTitles.Contains(title) && JsonDataContainsKey(document, "elements"))
            {
                const string ElementsPath = "$.elements";
                foreach (var (entry, path) in CarJson.Items(CarJson.Array(document!["elements"], ElementsPath), ElementsPath))
                {
                    Attempt(title, () => ReadEntry(title, entry, document, path));
                }
            }
        }
        catch (CarLoadException error)
        {
            throw error.InDocument(title);
        }
    }

    private void ReadTopLevel(string title, JsonNode? document)
    {
        switch (title)
        {
            case "menu_models":
                Attempt(title, () => starting_model_id = CarJson.RequiredInt(document, "standard_model_id", JsonPaths.Root));
                Attempt(title, () => model_button_translations = Names(document));
                Attempt(title, () => model_icon = TopLevelIcon(document));
                break;
            case "menu_colors":
                Attempt(title, () => color_button_translations = Names(document));
                Attempt(title, () =>
                {
                    World.Log.Info(CarJson.RequiredText(document, "button_sprite", JsonPaths.Root));
                    color_icon = TopLevelIcon(document);
                });
                break;
            case "menu_wheels":
                Attempt(title, () => wheel_button_translations = Names(document));
                Attempt(title, () => wheel_icon = TopLevelIcon(document));
                break;
            case "menu_plugins":
                foreach (var key in CarJson.Object(document, JsonPaths.Root).Select(member => member.Key).ToArray())
                {
                    Attempt(title, () => SetupPlugin(document, key));
                }

                break;
        }
    }

    /// <summary>Reads one entry into its record; while the content tools check the car, a record with a faulty field is left out, as a failing one is.</summary>
    private void ReadEntry(string title, JsonNode? entry, JsonNode? document, string path)
    {
        var faults = CarJson.FaultCount;
        bool Whole() => CarJson.FaultCount == faults;
        switch (title)
        {
            case "menu_models":
                World.Log.Info(car_elements.Count > 0 ? car_elements[0].element_name : "");
                var model = new Menu_Model(entry, document, car_elements, path);
                if (Whole())
                {
                    menu_models.Add(model);
                }

                break;
            case "menu_colors":
                var color = new Menu_Color(entry, document, car_elements, path);
                if (Whole())
                {
                    menu_colors.Add(color);
                }

                break;
            case "menu_wheels":
                var wheel = new Menu_Wheel(entry, document, car_elements, path);
                if (Whole())
                {
                    menu_wheels.Add(wheel);
                }

                break;
            case "car_interactions":
                var interaction = new Car_Interaction(entry, car_elements, path);
                if (!Whole())
                {
                    break;
                }

                foreach (var hotspot in interaction.interaction_references)
                {
                    RegisterHotspot(hotspot, interaction, path);
                }

                car_interactions.Add(interaction);
                break;
            case "car_meshs":
                var mesh = new Car_Mesh(entry, car_elements, path);
                if (Whole())
                {
                    car_meshes.Add(mesh);
                }

                break;
            case "car_materials":
                World.Log.Info(TextLimits.ForLog(entry?.ToJsonString() ?? "null"));
                var material = new Car_Material(entry, car_elements, path);
                if (Whole())
                {
                    car_materials.Add(material);
                }

                break;
        }
    }

    private List<Object_Standard_Elements.Menu_Translation_Element> Names(JsonNode? document) =>
        Populate_Button_Translations(CarJson.Required(document, "names", JsonPaths.Root), "$.names");

    private Sprite? TopLevelIcon(JsonNode? document) =>
        Object_Standard_Elements.First_Element(car_elements, CarJson.RequiredText(document, "button_sprite", JsonPaths.Root), Car_Element.Element_Types.sprites, "$.button_sprite").sprite;

    /// <summary>Runs one step of the read; a fault stops the load, or is kept while the content tools check every part.</summary>
    private void Attempt(string title, Action step)
    {
        if (collected is null)
        {
            step();
            return;
        }

        var found = new List<CarLoadException>();
        CarJson.Collecting(found, step);
        collected.AddRange(found.Select(error => error.InDocument(title)));
    }

    private void LogFailure(CarLoadException error)
    {
        World.Log.Error(string.Format(CultureInfo.InvariantCulture, "The car's configuration could not be loaded: {0}", error.Describe(ContentName)));
        ICarMenuScreen.Current?.ShowConfigNotice();
    }

    /// <summary>The bundle the car came from, for error lines; the car's own name when it did not come from the catalogue.</summary>
    internal string ContentName =>
        World.FindComponent<ICarSource>()?.CarBundleName is { Length: > 0 } bundle
            ? bundle
            : SceneObject.Name;
}
