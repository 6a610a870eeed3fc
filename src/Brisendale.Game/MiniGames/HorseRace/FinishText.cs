/*
 * Clones the template six times under this object and writes one string, built from a single found
 * horse, into each copy. The string is made once in Start, so a later change of that horse's Place
 * does not reach these labels.
 */
using Brisendale.Engine;

namespace Brisendale.Game.MiniGames.HorseRace;

/// <summary>Fills six copies of a label template with a horse's place and name when the scene starts.</summary>
public sealed class FinishText : Behaviour
{
    public Game? game;
    public Horse? horse;
    public GameObject? finishTextTemplate;

    public override void Start()
    {
        game = GameObject.FindObjectOfType<Game>();
        horse = GameObject.FindObjectOfType<Horse>();
        if (game == null)
        {
            Log.Write("Prazna");
            return;
        }
        if (horse == null || finishTextTemplate == null) return;
        string text = horse.Place.ToString(System.Globalization.CultureInfo.InvariantCulture) + Game.getOrdinalSuffix(horse.Place) + horse.Name;
        for (int i = 0; i < 6; i++)
        {
            var copy = GameObject.Instantiate(finishTextTemplate, transform);
            // A copy with no such child, or no TextMesh on it, keeps the template's content.
            var label = copy.transform.Find("Textfinis")?.gameObject.GetComponent<TextMesh>();
            if (label != null) label.text = text;
        }
    }
}
