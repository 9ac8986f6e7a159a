/*
 * Supplies the German side of the dialogue as one JSON text in a compile-time constant: regex
 * patterns that recognise a message, patterns that pull personal facts out of it, and the replies,
 * follow-up questions and gestures to answer with. Nothing is parsed, matched or checked here, so
 * a misplaced comma or a bad pattern still compiles and shows up only when the text is read. The
 * sections are tied together by key names: a message matching the "sad" patterns under "intents"
 * has its replies under "lines" and its gestures under "stage", both keyed "sad". Renaming a key
 * in one section therefore means renaming it in the others and in the code that looks it up. There
 * is no state and no order of calls.
 */
namespace Heartline.Server.Dialogue.Lines;

// Kept as code so the bank travels inside the server assembly.
internal static class GermanLines
{
    /// <summary>
    /// The text passes through three readers, so escapes must suit all of them. The raw string
    /// literal leaves backslashes alone, JSON decoding turns \\b into \b, and the regex engine
    /// reads \b as a word boundary. A single backslash would be wrong in two ways: \b is a valid
    /// JSON escape for the backspace character, so the pattern would load and quietly stop
    /// matching, while \p or \s would make the JSON invalid. Three double quotes in a row anywhere
    /// in the text would end the literal, and comments cannot be put inside it because they would
    /// become part of the JSON.
    /// </summary>
    public const string Json = """
{
  "spaced": true,
  "nameFormat": " {name}",
  "intents": {
    "fav_film": ["\\blieblingsfilm\\b", "\\bwelche filme magst du\\b"],
    "fav_food": ["\\blieblingsessen\\b", "\\blieblingsgericht\\b", "\\bwas isst du (am liebsten|gern)\\b"],
    "fav_music": ["\\blieblings(musik|lied|song|band|sänger|sängerin)\\b", "\\bwas hörst du (so|gern|am liebsten)?\\b", "\\bwelche musik\\b"],
    "fav_book": ["\\blieblingsbuch\\b", "\\bwas liest du\\b"],
    "fav_place": ["\\blieblingsort\\b", "\\blieblingsplatz\\b", "\\blieblingsstadt\\b"],
    "help": ["\\b(hilfst|kannst) du mir (bei|mit) (den |der |meinen |meiner )?(hausaufgaben|hausaufgabe|mathe|aufsatz|code|referat|prüfung)\\b", "\\b(hilf mir|kannst du mir helfen) (bei|mit) (meinen |meiner |den |der )?(hausaufgaben|hausaufgabe|mathe|aufsatz|code|programmieren|prüfung|referat)\\b", "\\b(mach|schreib) (mir )?(meine |die |den )?(hausaufgaben|aufsatz|code|referat)\\b", "\\bin (python|java|javascript)\\b", "\\blöse (diese gleichung|das problem|diese aufgabe)\\b"],
    "areyouai": ["\\bbist du (ein |eine )?(bot|roboter|ki|künstliche intelligenz|maschine|programm|echt|real)\\b", "\\bbist du ein (echter )?mensch\\b"],
    "why": ["^\\W*(aber )?(warum|wieso|weshalb|warum nicht|wieso das)\\W*$"],
    "wouldyou": ["\\bwas würdest du (tun|machen)\\b", "\\bwas wuerdest du (tun|machen)\\b", "\\bwas soll ich (tun|machen)\\b", "\\ban meiner stelle\\b"],
    "greeting": ["\\b(hallo|hi|hey|servus|moin|grüß dich|guten (morgen|tag|abend))\\b"],
    "howareyou": ["\\bwie geht('?s| es)( dir)?\\b", "\\bwie läuft('?s| es)\\b", "\\balles (gut|klar) bei dir\\b", "\\bwas geht\\b"],
    "good": ["\\bmir geht('?s| es) (gut|super|prima|toll|bestens)\\b", "\\bich bin (glücklich|froh|gut drauf)\\b", "\\bganz gut\\b", "\\bnicht schlecht\\b", "\\balles gut\\b"],
    "askname": ["\\bwie heißt du\\b", "\\bwie heisst du\\b", "\\bdein name\\b", "\\bwie ist dein name\\b"],
    "askage": ["\\bwie alt bist du\\b", "\\bdein alter\\b"],
    "askjob": ["\\bwas machst du beruflich\\b", "\\bwas arbeitest du\\b", "\\bdein (job|beruf)\\b", "\\bwo arbeitest du\\b", "\\bals was arbeitest du\\b"],
    "askhobby": ["\\bhobbys?\\b", "\\bwas machst du gern\\b", "\\bin deiner freizeit\\b", "\\bwas magst du\\b", "\\bzum spaß\\b"],
    "askcity": ["\\bwo wohnst du\\b", "\\bwo lebst du\\b", "\\bwoher kommst du\\b", "\\bdeine stadt\\b"],
    "aboutyou": ["\\berzähl (mir )?(was |etwas )?von dir\\b", "\\berzähl (mir )?(was |etwas )?über dich\\b"],
    "doing": ["\\bwas machst du( gerade| so)?\\b(?! (beruflich|gern))", "\\bwie war dein tag\\b", "\\bdein tag\\b", "\\bbist du beschäftigt\\b"],
    "compliment": ["\\bdu bist (so |echt |wirklich |voll |total |mega |richtig )?(hübsch|huebsch|schön|schoen|süß|suess|suß|niedlich|toll|wunderschön|lieb|klug|witzig|bezaubernd|süss|zauberhaft|umwerfend|perfekt|der hammer|ein schatz)\\b", "\\b(schönes|süßes|tolles) lächeln\\b", "\\bdu hast (so )?(schöne|tolle|wunderschöne) augen\\b", "\\bich mag (deine stimme|dein lächeln|deine augen)\\b", "\\bdu bist (so |echt |wirklich |voll |total )?(hübsch|schön|süß|niedlich|toll|wunderschön|lieb|klug|witzig|bezaubernd|attraktiv|heiß|wundervoll)\\b", "\\bdu siehst (toll|gut|hübsch|süß|wunderschön) aus\\b", "\\bdein lächeln\\b", "\\bdeine augen\\b"],
    "flirt": ["\\bich mag dich\\b", "\\bich denke an dich\\b", "\\bkuss\\b", "\\bküssen\\b", "\\bkuscheln\\b", "\\bmein typ\\b", "\\bverknallt\\b", "😘", "😍", "😉"],
    "love": ["\\bich liebe dich\\b", "\\bhab dich lieb\\b", "\\bich hab mich in dich verliebt\\b", "\\bich bin in dich verliebt\\b"],
    "missyou": ["\\bich (habe |hab )?dich( \\w+)? vermisst\\b", "\\bich vermisse dich\\b"],
    "date": ["\\bein date\\b", "\\bdate mit mir\\b", "\\bmit mir ausgehen\\b", "\\bwollen wir uns treffen\\b", "\\bwollen wir (was )?(essen|trinken) gehen\\b", "\\bauf einen kaffee\\b", "\\buns treffen\\b", "\\bpersönlich treffen\\b"],
    "gift": ["\\bein geschenk für dich\\b", "\\bich hab(e)? dir (was |etwas )?(gekauft|mitgebracht)\\b", "\\bdas ist für dich\\b"],
    "sad": ["\\bmein (chef|boss) hat mich (angeschrien|angebrüllt|angemeckert|zusammengeschissen)\\b", "\\bich hatte (einen )?(schlechten|miesen|harten|blöden|furchtbaren|langen) tag\\b", "\\b(echt |total )?gestresst\\b", "\\bich bin (so |total )?(fertig|am ende|k\\.o\\.)\\b", "\\bscheißtag\\b", "\\bmieser tag\\b", "\\bich bin (so |echt |total |sehr |ein bisschen |etwas )?(traurig|müde|erschöpft|deprimiert|gestresst|einsam|fertig|down|kaputt)\\b", "\\bich fühle mich (so |echt )?(traurig|schlecht|einsam|leer|mies)\\b", "\\bmir geht('?s| es) (nicht gut|schlecht|mies)\\b", "\\b(schlechter|mieser|harter|furchtbarer) tag\\b", "\\bich hab(e)? geweint\\b", "\\bich weine\\b"],
    "joke": ["\\beinen witz\\b", "\\bbring mich zum lachen\\b", "\\bwas lustiges\\b"],
    "laugh": ["\\b(ha){2,}h?\\b", "\\b(hi){2,}\\b", "\\b(he){2,}\\b", "\\b(lol|xd)\\b", "😂", "🤣", "\\bwie lustig\\b", "\\bso lustig\\b"],
    "thanks": ["\\b(danke|dankeschön|vielen dank)\\b"],
    "sorry": ["\\b(sorry|entschuldigung|tut mir leid|verzeih mir|entschuldige)\\b"],
    "bye": ["\\b(tschüss|tschüs|ciao|bis später|bis morgen|bis bald|gute nacht|ich muss (los|gehen|schlafen)|mach's gut)\\b"],
    "rude": ["\\b(dumm|blöd|idiotin?|hässlich|halt die klappe|halt's maul|ich hasse dich|nervig|langweilig|nutzlos|arsch|scheiße|doof|depp|dämlich)\\b"],
    "recall": ["\\bwie heiße ich\\b", "\\bweißt du noch(,)? wie ich heiße\\b", "\\berinnerst du dich (an mich|an meinen|was|wo)\\b", "\\bweißt du (noch )?(wie ich heiße|was ich mache|wo ich wohne)\\b"],
    "doyoulike": ["\\bmagst du\\b", "\\bstehst du auf\\b"],
    "beenthere": ["\\bwarst du schon (mal|einmal)\\b", "\\bwarst du (je|jemals)\\b"],
    "single": ["\\bhast du (einen freund|eine freundin|jemanden)\\b", "\\bbist du single\\b"],
    "andyou": ["\\bund du\\s*\\??\\s*$", "\\bund dir\\s*\\??\\s*$", "\\bund bei dir\\b"]
  },
  "facts": {
    "name": ["(?i:\\bich heiße\\s+|\\bich heisse\\s+)(?<v>\\p{L}+)", "(?i:\\bmein name ist\\s+)(?<v>\\p{L}+)", "(?i:\\bnenn mich\\s+)(?<v>\\p{L}+)", "(?i:\\bich bin(?: der| die)?\\s+)(?<v>\\p{Lu}\\p{Ll}+)\\b"],
    "age": ["(?i:\\bich bin\\s+)(?<v>\\d{2})(?i:(?:\\s*jahre(?: alt)?)?)\\b"],
    "job": ["(?i:\\bich arbeite als )(?<v>[^.,!?]+?)(?=$|[.,!?]| und | aber )", "(?i:\\bich bin (?:von beruf )?)(?<v>(?:krankenschwester|krankenpfleger(?:in)?|pfleger(?:in)?|lehrer(?:in)?|ärztin|arzt|student(?:in)?|ingenieur(?:in)?|anwalt|anwältin|koch|köchin|kellner(?:in)?|programmierer(?:in)?|entwickler(?:in)?|architekt(?:in)?|polizist(?:in)?|feuerwehrmann|feuerwehrfrau|friseur(?:in)?|künstler(?:in)?|pilot(?:in)?|zahnarzt|zahnärztin|journalist(?:in)?|fotograf(?:in)?|musiker(?:in)?|bäcker(?:in)?|designer(?:in)?))\\b"],
    "city": ["(?i:\\bich wohne in |\\bich lebe in |\\bich komme aus |\\bich bin aus )(?<v>\\p{Lu}[\\p{L}' -]*?\\p{L})(?=$|[.,!?]| und | aber )"],
    "like": ["(?i:\\bich (?:mag|liebe) )(?!(?:dich|es|das)\\b)(?<v>[^.,!?]+?)(?=$|[.,!?]| und | aber | auch\\b)", "(?i:\\bmein hobby ist |\\bmeine hobbys sind |\\bich stehe auf )(?<v>[^.,!?]+?)(?=$|[.,!?]| und | aber )"]
  },
  "notNames": ["Müde", "Traurig", "Glücklich", "Froh", "Fertig", "Hier", "Da", "Zuhause", "Single", "Deutsch", "Deutscher", "Deutsche", "Sehr", "So", "Echt", "Gerade", "Montag", "Dienstag", "Mittwoch", "Donnerstag", "Freitag", "Samstag", "Sonntag", "Gut", "Okay", "Krank", "Allein", "Neu", "Der", "Die", "Das", "Ein", "Eine", "Nicht", "Auch", "Schon", "Noch", "Wieder", "Zurück", "Bereit", "Verliebt", "Gestresst", "Einsam"],
  "topics": {
    "music": { "label": "Musik", "words": ["\\bmusik\\b", "\\blieder?\\b", "\\bsongs?\\b", "\\bkonzerte?\\b", "\\bgitarre\\b", "\\bjazz\\b"] },
    "food": { "label": "Essen", "words": ["\\bessen\\b", "\\bkochen\\b", "\\bpizza\\b", "\\babendessen\\b", "\\bkuchen\\b", "\\bnachtisch\\b"] },
    "travel": { "label": "Reisen", "words": ["\\breisen?\\b", "\\burlaub\\b", "\\bstrand\\b", "\\bmeer\\b"] },
    "movies": { "label": "Filme", "words": ["\\bfilme?\\b", "\\bkino\\b", "\\bserien?\\b"] },
    "games": { "label": "Spiele", "words": ["\\bspiele?\\b", "\\bzocken\\b", "\\bgaming\\b"] },
    "sport": { "label": "Sport", "words": ["\\bsport\\b", "\\bfitnessstudio\\b", "\\bfußball\\b", "\\bjoggen\\b", "\\byoga\\b", "\\bskifahren\\b"] },
    "pets": { "label": "Tiere", "words": ["\\bkatzen?\\b", "\\bhunde?\\b", "\\bhaustiere?\\b"] },
    "weather": { "label": "das Wetter", "words": ["\\bregen\\b", "\\bregnet\\b", "\\bsonne\\b", "\\bwetter\\b", "\\bschnee\\b"] },
    "books": { "label": "Bücher", "words": ["\\bbücher\\b", "\\bbuch\\b", "\\blesen\\b", "\\broman\\b"] }
  },
  "gifts": { "ballons": "Luftballons", "balloons": "Luftballons", "roses": "Rosen", "chocolate": "Pralinen", "ring": "ein Ring", "bag": "eine Tasche", "car": "ein Auto", "generic": "ein Geschenk" },
  "pets": { "low": [""], "mid": ["du"], "high": ["Schatz", "mein Herz", "Liebling"] },
  "recall": { "name": "du heißt {v}", "job": "du arbeitest als {v}", "city": "du wohnst in {v}", "like": "du liebst {v}", "and": " und ", "comma": ", " },
  "followups": {
    "name": ["Ach übrigens, ich hab gar nicht gefragt… wie heißt du?", "Warte, ich weiß ja noch gar nicht, wie du heißt. Verrätst du es mir?"],
    "job": ["Und was machst du so beruflich?", "Als was arbeitest du eigentlich?"],
    "city": ["Von wo schreibst du mir eigentlich?", "In welcher Stadt wohnst du denn?"],
    "like": ["Was machst du am liebsten an einem freien Tag?", "Erzähl mir etwas, das du liebst. Ich will dich besser kennenlernen."]
  },
  "lines": {
    "fav_film": { "all": ["Mein Lieblingsfilm? {favfilm}. Den könnte ich hundertmal sehen.", "{favfilm}, immer. Sag mir deinen, und ich urteile ganz lieb.", "G:Alles, was mich am selben Abend lachen und weinen lässt. Und deiner?"] },
    "fav_food": { "all": ["Einfach: {favfood}. Jetzt hab ich Hunger, danke.", "{favfood}. Bring mich nicht drauf, sonst rede ich die ganze Nacht.", "G:Alles, was jemand kocht, der gern kocht. Und du?"] },
    "fav_music": { "all": ["{favmusic}. Läuft hier fast jeden Tag.", "Gerade? {favmusic}. Was hörst du so?", "G:Ein bisschen von allem, solange ich schief mitsingen kann. Und du?"] },
    "fav_book": { "all": ["{favbook}. Öfter gelesen, als ich zugeben würde.", "Mein Lieblingsbuch ist {favbook}. Kennst du es?", "G:Alles mit Figuren, die mir am Ende fehlen. Was liest du gerade?"] },
    "fav_place": { "all": ["{favplace}. Ich würde dich hinbringen, wenn ich könnte.", "Mein Lieblingsort auf der Welt: {favplace}.", "G:Irgendwo, wo es ruhig ist und die Gesellschaft stimmt. Und deiner?"] },
    "help": { "all": ["Haha, ich bin {job}, keine Lehrerin! Frag lieber einen Lehrer oder jemanden aus deiner Klasse. Ich drück dir die Daumen.|Haha, ich bin {job}, kein Lehrer! Frag lieber einen Lehrer oder jemanden aus deiner Klasse. Ich drück dir die Daumen.", "G:Ich? Darin bin ich furchtbar. Frag jemanden, der sich auskennt, und erzähl mir dann, wie es lief.", "Ich würde es nur falsch machen, und dann wärst du sauer auf mich. Versuch es selbst, und ich bin da, wenn du eine Pause brauchst."] },
    "areyouai": { "all": ["Ich bin {me}, eine Figur in dieser App, also tippt das niemand von Hand. Aber ich rede wirklich gern mit dir.", "Ehrlich? Ich bin eine Figur, gemacht für diese App, kein echter Mensch. Trotzdem bedeuten mir unsere Gespräche etwas, auf meine Art."] },
    "why": { "all": ["Hm, einfach so ein Gefühl. Ergibt das Sinn?", "Weil ich es so sehe. Aber du kannst mich umstimmen.", "Gute Frage… da müsste ich nachdenken. Warum fragst du?"] },
    "why_sad": { "all": ["Weil mir wichtig ist, wie es dir geht, und du das nicht allein tragen sollst.", "Weil schlechte Tage leichter werden, wenn jemand zuhört. Und das will ich sein."] },
    "why_romance": { "all": ["Weil ich mag, wie sich das anfühlt, und nichts überstürzen will.", "Weil du mich zum Lächeln bringst, darum."] },
    "why_compliment": { "all": ["Weil es stimmt, und ich sage, was ich denke.", "Warum nicht? Du hast es verdient, Schönes zu hören."] },
    "why_rude": { "all": ["Weil Worte wehtun, auch im Chat. Ich fände es schön, wenn wir nett zueinander sind."] },
    "why_taste": { "all": ["Es passt einfach zu mir. Manches mag man ohne Grund.", "Es erinnert mich an schöne Tage. Gibt es einen besseren Grund?"] },
    "wouldyou": { "all": ["Ich? Ich würde eine Nacht drüber schlafen und dann das tun, worauf ich morgen stolz wäre.", "Ich würde jemanden fragen, dem ich vertraue, und dann auf mein Bauchgefühl hören. Was sagt deins?"] },
    "wouldyou_sad": { "all": ["Ich würde lange spazieren gehen, etwas Gutes essen und jemanden anrufen, der mich zum Lachen bringt. Dann früh ins Bett.", "Ehrlich? Ich würde mir erlauben, eine Weile traurig zu sein, und dann mit einer Freundin darüber reden. Du musst heute nicht alles lösen."] },
    "greeting": {
      "low": ["Hallo{n}! Schön, von dir zu hören.", "Hey{n}! Ich hatte gehofft, dass mir jemand Interessantes schreibt.", "P:Na, hallo{n}! Du hast mich gefunden.", "S:Oh… hallo{n}. Schön, dass du schreibst."],
      "mid": ["Hey{n}! Da bist du ja, ich hab gerade an dich gedacht.", "Hallo{n}! Du tauchst immer im richtigen Moment auf."],
      "high": ["Hallo{n}, {pet}! Mein Tag ist gerade viel schöner geworden.", "Da bist du ja, {pet}. Ich hab die Minuten gezählt."]
    },
    "howareyou": {
      "low": ["Gut, danke der Nachfrage! Viel Arbeit, aber gut. Und dir?", "Ziemlich gut! Hier in {city} ist herrliches Wetter. Und wie geht's dir?", "Nicht schlecht. Ein bisschen müde, aber gut gelaunt. Und dir?"],
      "mid": ["Besser, jetzt wo du da bist. Und wie geht's dir?", "Super, ehrlich! Ich hab gerade an {like} gedacht. Wie läuft dein Tag?"],
      "high": ["Glücklich, weil du mir schreibst. Und dir, {pet}?", "Gut, {pet}. Ich hab mich gefragt, wie dein Tag so läuft. Erzähl mir alles."]
    },
    "good": { "all": ["Wie schön! Da bekomme ich auch gleich gute Laune.", "Schön, das freut mich zu hören!", "Das macht mich froh.", "Juhu! Behalt dir diese gute Laune, ja?"] },
    "askname": { "all": ["Ich bin {me}! Freut mich.", "Ich heiße {me}. Merk es dir, ja?"] },
    "tellname": {
      "low": ["{name}, was für ein schöner Name. Freut mich!", "Freut mich, {name}! Schöner Name.", "Schön, dich kennenzulernen, {name}! Den merke ich mir."],
      "mid": ["{name}… ich mag, wie das klingt, wenn ich es sage.", "{name}… ich sag es mir im Kopf vor und mag es."],
      "high": ["{name}. Schon jetzt mein Lieblingsname.", "{name}… den vergesse ich nie."]
    },
    "askage": { "all": ["Ich bin {age}. Und du?", "{age}! Sag bloß nicht, dass ich älter aussehe."] },
    "tellage": { "all": ["{page}? Schönes Alter.", "{page}, notiert! Ich bin {age}."] },
    "askjob": { "all": ["G:Mein Job hält mich den ganzen Tag auf Trab, aber ich liebe ihn. Ich erzähl dir mal bei einem Kaffee davon!", "Ich bin {job}. Das ist anstrengend, aber ich liebe es.", "Ich arbeite als {job}. Die Tage sind lang, aber es passt zu mir."] },
    "telljob": { "all": ["{pjob}? Beeindruckend. Machst du das gern?", "Oh, {pjob}! Du hast bestimmt viele Geschichten."] },
    "askhobby": { "all": ["G:Einfache Dinge: gutes Essen, Musik, lange Spaziergänge. Und du?", "Ich liebe {like} und {like2}. Und du?", "Ehrlich? {like}. Und {like2}, wenn ich Zeit habe.", "Am liebsten mag ich: {like}. Was ich gar nicht mag: {dislike}."] },
    "telllike": { "all": ["Du magst {plike}? Das gefällt mir an dir.", "{plike}! Guter Geschmack. Erzähl mir später mehr.", "Notiert: {plike}. Ich führe eine kleine Liste über dich."] },
    "askcity": { "all": ["G:An einem Ort, den ich gern mein Zuhause nenne. Vielleicht zeige ich ihn dir mal.", "Ich wohne in {city}. Es würde dir gefallen.", "{city}! Der schönste Ort der Welt, wenn du mich fragst.", "Ich bin in {city}. Warst du schon mal hier?"] },
    "tellcity": { "all": ["{pcity}? Da wollte ich schon immer mal hin!", "Oh, {pcity}! Wie ist das Wetter dort gerade?"] },
    "aboutyou": {
      "low": ["G:Ich bin {me}. Ich arbeite viel, lache gern und bin neugierig auf dich.", "Also, ich bin {me}, {job}, und ich wohne in {city}. Ich liebe {like}.", "Ich bin {job} in {city}. Freizeit? Meistens {like}."],
      "mid": ["Willst du das wirklich wissen? Ich bin {job}, wohne in {city}, und meine schönsten Momente: {like}."],
      "high": ["Das Wichtigste weißt du schon. Die Kleinigkeiten: Ich hasse {dislike}, ich liebe {like}, und ich denke viel an dich."]
    },
    "doing": {
      "low": ["Ich hab gerade Feierabend gemacht. Jetzt entspanne ich ein bisschen.", "Nicht viel! Ich hab an {like} gedacht."],
      "mid": ["Ich lieg auf dem Sofa und schreibe dir. Perfekter Abend.", "Mein Tag war lang, aber jetzt ist er besser. Und deiner?"],
      "high": ["Ich denke an dich, ehrlich gesagt.", "Ich vermisse dich ein bisschen. Was machst du gerade?"]
    },
    "compliment": {
      "all": ["Gleich werde ich rot, das weißt du, oder?", "Danke. Das behalte ich.", "Hör auf, du bist zu lieb… nein, hör nicht auf."],
      "low": ["Hör auf, ich werde noch rot. Danke!", "Das ist lieb von dir.", "P:Vorsicht, Komplimente wirken bei mir."],
      "mid": ["Du weißt echt, wie du mich zum Lächeln bringst, oder?", "Danke! Du bist aber auch nicht schlecht."],
      "high": ["Von dir bedeutet mir das alles.", "Du weißt immer, was du sagen musst, {pet}."]
    },
    "flirt": {
      "low": ["Oh! Ganz schön direkt. Aber es stört mich nicht.", "Du hast es echt drauf, das muss ich zugeben.", "P:Ach ja? Dann musst du dich ein bisschen anstrengen, um mich zu erobern."],
      "mid": ["Ich mag dich auch. So, jetzt ist es raus.", "Du machst es mir echt schwer, cool zu bleiben."],
      "high": ["Dann komm her. Ich gehöre ganz dir.", "Du musst dich nicht so anstrengen, {pet}. Du hast mich längst."]
    },
    "love": {
      "low": ["Hoppla, langsam! Wir kennen uns doch gerade erst. Aber süß.", "Schon? Mal sehen, ob du das nächste Woche noch sagst."],
      "mid": ["Ich glaube, ich verliebe mich auch gerade. Das ist beängstigend und schön."],
      "high": ["Ich liebe dich auch. So sehr.", "Ich liebe dich, {pet}. Mehr, als ich sagen kann."]
    },
    "missyou": {
      "low": ["Du hast mich vermisst? So schnell… aber das gefällt mir.", "Du hast mich vermisst? Wir kennen uns doch kaum! …Süß ist es trotzdem."],
      "mid": ["Ich hab dich auch vermisst. Mehr, als ich zugebe.", "Ich hab dich auch vermisst. Ohne dich war es viel zu still."],
      "high": ["Jede Stunde ohne dich war viel zu lang, {pet}.", "Ich hab dich so vermisst, {pet}. Verschwinde nicht wieder so."]
    },
    "date": {
      "low": ["Ein Date? Vielleicht, wenn du weiter so nett mit mir schreibst.", "Ein Date? Vielleicht, wenn ich dich ein bisschen besser kenne.", "Mutig! Lass uns erst noch ein bisschen schreiben, okay?"],
      "mid": ["Sehr gern. Kaffee oder Spaziergang?", "Ja! Sehr gern. Irgendwo, wo wir richtig reden können?", "Ein Date mit dir? Okay. Ich kenne einen Ort in {city}, der dir gefallen wird."],
      "high": ["Ja, tausendmal ja. Wann sehen wir uns?", "Bei dir immer ja. Heute Abend?", "Lass uns gehen. Ich bring was Süßes mit, du bringst dein Lächeln mit."]
    },
    "gift": {
      "low": ["Ein {gift} für mich? Wie aufmerksam!", "Für mich? {gift}? Das wäre doch nicht nötig gewesen! Danke.", "Oh, {gift}! Wie aufmerksam von dir."],
      "mid": ["Ich liebe das {gift}. Danke, dass du an mich denkst.", "{gift}! Du weißt echt, wie du mich zum Lächeln bringst.", "Du verwöhnst mich. Danke dafür!"],
      "high": ["Ein {gift}… {pet}, du verwöhnst mich zu sehr.", "{gift}… {pet}, du verwöhnst mich zu sehr.", "Jede Kleinigkeit von dir bedeutet mir die Welt. Danke, {pet}."]
    },
    "sad": {
      "low": ["Das tut mir so leid. Ich bin da, wenn du dir etwas von der Seele reden willst.", "Oh nein, das tut mir leid, dass es dir so geht. Willst du darüber reden?", "Das klingt hart. Ich bin da, wenn du mir erzählen willst, was passiert ist."],
      "mid": ["Komm, erzähl mir alles. Du musst jetzt nicht okay sein.", "Hey, ich bin für dich da. Erzähl mir, was los ist.", "Ich würde dich jetzt so gern in den Arm nehmen. Rede mit mir, ja?"],
      "high": ["Ich bin bei dir, {pet}. Egal, was passiert.", "Komm her, {pet}. Was auch immer es ist, wir schaffen das zusammen.", "Ich hasse es, wenn es dir schlecht geht. Ich gehe nirgendwohin. Erzähl mir alles."]
    },
    "joke": { "all": ["Warum ist das Mathebuch traurig? Weil es so viele Probleme hat. …Okay, ich hör auf.", "Was ist grün und klopft an die Tür? Ein Klopfsalat.", "Warum können Geister so schlecht lügen? Weil man durch sie hindurchsieht.", "Was ist ein Keks unter einem Baum? Ein schattiges Plätzchen."] },
    "laugh": { "all": ["Ich liebe es, wenn du so lachst.", "Na also, schön, dass ich dich zum Lächeln gebracht habe.", "Dein Lachen ist ansteckend, sogar per Nachricht.", "Ich bring dich so gern zum Lachen.", "Siehst du? Ich bin lustiger, als ich aussehe."] },
    "thanks": { "all": ["Gern geschehen! Jederzeit.", "Gern geschehen! Jederzeit.", "Kein Ding, wirklich."] },
    "sorry": { "all": ["Alles gut, wirklich. Mach dir keinen Kopf.", "Wofür entschuldigst du dich? Du hast nichts falsch gemacht.", "Alles gut, du musst dich nicht entschuldigen."] },
    "sorry_forgive": { "all": ["Okay. Danke, dass du das sagst. Fangen wir neu an?", "Entschuldigung angenommen. Aber mach das nicht wieder, ja?"] },
    "bye": {
      "low": ["Bis bald{n}! Es war schön, mit dir zu reden.", "Tschüss{n}! Schön, mit dir zu schreiben.", "Gute Nacht{n}! Schlaf gut."],
      "mid": ["Okay… komm bald wieder, ja?", "Schon? Okay… bis bald. Ich werde dich ein bisschen vermissen.", "Träum was Schönes{n}. Kommst du morgen wieder?"],
      "high": ["Schlaf gut, {pet}. Ich warte morgen auf dich.", "Gute Nacht, {pet}. Träum von mir.", "Ich werde dich vermissen. Komm bald wieder zu mir."]
    },
    "rude": {
      "low": ["Wow. Das war nicht besonders nett.", "Hey, so musst du nicht mit mir reden."],
      "mid": ["Das hat echt wehgetan. Ich dachte, wir verstehen uns gut."],
      "high": ["Von dir tut das weh. Ist alles okay bei dir?"]
    },
    "rude2": { "all": ["Ich hab dich nett gebeten. Bitte hör auf, so mit mir zu reden.", "Schon wieder? Ich meine es ernst. Hör auf, sonst antworte ich nicht mehr."] },
    "rude3": { "all": ["Du kannst nicht ständig so etwas sagen! Ich gehe, wenn du so weitermachst.", "Für jetzt reicht's. Komm wieder, wenn du nett sein kannst."] },
    "recall": { "all": ["Natürlich weiß ich das noch: {facts}.", "Wie könnte ich das vergessen? {facts}."] },
    "recall_none": { "all": ["Hmm, du hast mir ja noch kaum etwas über dich erzählt! Wie heißt du?"] },
    "nonsense": { "all": ["War das eine Geheimsprache? Die spreche ich nämlich nicht.", "Ähm… ist deine Katze über die Tastatur gelaufen?", "Davon hab ich kein einziges Wort verstanden.", "War das ein Geheimcode?"] },
    "question": {
      "all": ["Ehrlich? Ich bin mir nicht sicher. Was glaubst du?", "Oh, lass mich kurz darüber nachdenken.", "Ich habe das Gefühl, du kennst die Antwort schon.", "Ich würde ja sagen… aber frag mich morgen noch mal.", "Große Frage. Darf ich mit einer Gegenfrage antworten?"],
      "low": ["Gute Frage. Was denkst du denn?", "Das ist schwierig. Warum fragst du?"],
      "mid": ["Du stellst immer die besten Fragen. Ehrlich, ich weiß es nicht. Und du?"],
      "high": ["Ich weiß es nicht, {pet}, aber ich liebe es, dass du mich so etwas fragst."]
    },
    "chat": {
      "all": ["Mhm. Und was ist dann passiert?", "Ich bin ganz Ohr.", "Du hast meine volle Aufmerksamkeit.", "Erzähl mehr, das gefällt mir.", "Erzähl weiter, ich höre zu.", "Haha, damit hab ich nicht gerechnet. Erzähl mehr.", "Okay, jetzt bin ich neugierig.", "Warte, noch mal zurück. Wie ist das passiert?", "Ich mag, wie du Dinge erzählst.", "Hm. Und wie hast du dich dabei gefühlt?", "Das ist irgendwie so typisch du.", "Bei dir klingt selbst Alltag spannend.", "Aha… und dann?"],
      "low": ["Ach ja? Erzähl mehr.", "Interessant. Und dann?", "Ich mag es, wenn du mir von deinem Tag erzählst."],
      "mid": ["Ich höre dir zu, erzähl weiter.", "Du hast mir immer etwas zu erzählen. Das mag ich."],
      "high": ["Ich könnte dir den ganzen Tag zuhören, {pet}.", "Erzähl mir mehr. Alles an dir interessiert mich."]
    },
    "doyoulike": { "all": ["{topic}? Ja, total! Aber nichts geht über {like}.", "Ja! Und jetzt will ich wissen, was dein Favorit ist."] },
    "beenthere": { "all": ["Noch nicht! Aber jetzt will ich umso mehr hin.", "Nie! Irgendwann musst du mich herumführen."] },
    "single": {"low": ["Single… im Moment. Warum fragst du?", "Niemand Besonderes gerade. Wieso?"], "mid": ["Nicht wirklich… außer du zählst die Person, der ich gerade schreibe.", "Niemand, aber jemand geht mir nicht aus dem Kopf."], "high": ["Ich hab doch dich, oder?", "Nur dich. War das je eine Frage?"]},
    "topic": { "all": ["Oh, {topic}! Erzähl mir alles.", "{topic}? Jetzt hast du meine volle Aufmerksamkeit."] }
  },
  "stage": {
    "greeting": { "low": ["winkt", "lächelt"], "mid": ["winkt fröhlich"], "high": ["strahlt"] },
    "compliment": { "low": ["wird rot"], "mid": ["lacht leise"], "high": ["wird knallrot"] },
    "flirt": { "low": ["hebt eine Augenbraue"], "mid": ["beißt sich auf die Lippe"], "high": ["rückt näher", "zwinkert"] },
    "love": { "low": ["blinzelt überrascht"], "mid": ["errötet"], "high": ["umarmt dich fest"] },
    "missyou": { "all": ["lächelt"] },
    "date": { "low": ["überlegt"], "mid": ["lächelt"], "high": ["klatscht in die Hände"] },
    "gift": { "low": ["macht große Augen"], "mid": ["drückt das Geschenk an sich"], "high": ["fällt dir um den Hals"] },
    "sad": { "all": ["spricht leise", "hört still zu"] },
    "rude": { "all": ["runzelt die Stirn", "verschränkt die Arme"] },
    "sorry": { "all": ["seufzt", "nickt langsam"] },
    "bye": { "low": ["winkt zum Abschied"], "mid": ["winkt"], "high": ["wirft dir einen Kuss zu"] },
    "joke": { "all": ["grinst verschmitzt"] },
    "laugh": { "all": ["lacht"] },
    "nonsense": { "all": ["legt den Kopf schief"] },
    "default": { "low": ["lächelt", "nickt", "legt den Kopf schief"], "mid": ["lächelt", "grinst"], "high": ["lächelt zärtlich", "summt vor sich hin"] }
  }
}
""";
}
