/*
 * Holds the Polish dialogue bank as one JSON text, with no logic or mutable state. Regular
 * expressions under "intents" sort an incoming message, those under "facts" pull out details about
 * the writer, and "lines", "followups" and "stage" hold the wording to answer with. The sections
 * are joined only by key names: "greeting" appears under intents, lines and stage, so a rename has
 * to be made in each. Some keys, such as "why_sad" and "rude2", exist only under lines and have no
 * pattern of their own. The compiler sees just a string, so a JSON or regex mistake surfaces only
 * when the text is parsed.
 */
namespace Heartline.Server.Dialogue.Lines;

// Kept as code so the bank travels inside the server assembly.
internal static class PolishLines
{
    /// <summary>
    /// The raw literal keeps backslashes as typed, so \\b reaches the JSON reader intact and
    /// becomes the regex \b. Lookaheads keep intents apart: "co robisz zawodowo" fails "doing"
    /// because of (?! zawodowo) and is left to "askjob". Facts are captured in group v, and (?i:)
    /// covers only the lead-in, so the value's \p{Lu} can still demand a capital: "jestem Anna"
    /// gives Anna. "Smutna" would fit too, hence its place in notNames. Age needs exactly two
    /// digits: "mam 25 lat" gives 25, "mam 5 lat" nothing. In replies, a pipe separates feminine
    /// wording, first, from masculine; it can also sit inside braces, as in {podatna|podatny}.
    /// </summary>
    public const string Json = """
{
  "spaced": true,
  "nameFormat": " {name}",
  "intents": {
    "fav_film": ["\\bulubiony film\\b", "\\bjakie filmy lubisz\\b"],
    "fav_food": ["\\bulubione (jedzenie|danie)\\b", "\\bco lubisz jeść\\b", "\\bco lubisz jesc\\b"],
    "fav_music": ["\\bulubion[ay] (muzyka|piosenka|zespół|zespol|wokalist\\w*)\\b", "\\bjakiej muzyki słuchasz\\b", "\\bjakiej muzyki sluchasz\\b"],
    "fav_book": ["\\bulubiona książka\\b", "\\bulubiona ksiazka\\b", "\\bco czytasz\\b"],
    "fav_place": ["\\bulubione miejsce\\b", "\\bulubione miasto\\b"],
    "help": ["\\b(pomóż|pomoz|pomożesz|pomozesz) mi (z|w|przy) (lekcjami|zadaniem|zadaniu|pracą domową|praca domowa|matmą|matma|kodem|wypracowaniem|programowaniem)\\b", "\\b(zrób|zrob|napisz) (mi )?(zadanie|pracę domową|prace domowa|wypracowanie|kod)\\b", "\\bw (pythonie|javie|javascripcie)\\b", "\\brozwiąż (to|to zadanie|to równanie)\\b"],
    "areyouai": ["\\bjesteś (botem|robotem|ai|sztuczną inteligencją|maszyną|programem|prawdziwa|prawdziwy)\\b", "\\bjestes (botem|robotem|ai|prawdziwa|prawdziwy)\\b", "\\bczy jesteś (człowiekiem|prawdziwą osobą)\\b", "\\bczy to bot\\b"],
    "why": ["^\\W*(ale )?(dlaczego|czemu|czemu nie|dlaczego nie|jak to)\\W*$"],
    "wouldyou": ["\\bco (ty )?byś zrobił[ao]?\\b", "\\bco bys zrobil[ao]?\\b", "\\bco mam zrobić\\b", "\\bco mam zrobic\\b", "\\bna moim miejscu\\b"],
    "greeting": ["\\b(cześć|czesc|hej|hejka|siema|witaj|dzień dobry|dobry wieczór|elo)\\b"],
    "howareyou": ["\\bjak się masz\\b", "\\bjak sie masz\\b", "\\bco (u ciebie|słychać)\\b", "\\bjak leci\\b", "\\bjak ci mija dzień\\b"],
    "good": ["\\b(mam się|czuję się) (dobrze|świetnie|super)\\b", "\\bjest (dobrze|super|świetnie)\\b", "\\bwszystko (dobrze|ok|w porządku)\\b", "\\bnie najgorzej\\b", "\\bjestem (szczęśliw[ay]|zadowolon[ay])\\b"],
    "askname": ["\\bjak masz na imię\\b", "\\bjak się nazywasz\\b", "\\btwoje imię\\b"],
    "askage": ["\\bile masz lat\\b", "\\btwój wiek\\b"],
    "askjob": ["\\bczym się zajmujesz\\b", "\\bgdzie pracujesz\\b", "\\bco robisz zawodowo\\b", "\\btwoja praca\\b", "\\bkim jesteś z zawodu\\b"],
    "askhobby": ["\\bhobby\\b", "\\bco lubisz robić\\b", "\\bw wolnym czasie\\b", "\\btwoje pasje\\b", "\\bdla przyjemności\\b"],
    "askcity": ["\\bgdzie mieszkasz\\b", "\\bskąd jesteś\\b", "\\bskąd pochodzisz\\b", "\\btwoje miasto\\b"],
    "aboutyou": ["\\bopowiedz (mi )?(coś )?o sobie\\b", "\\bpowiedz (mi )?(coś )?o sobie\\b"],
    "doing": ["\\bco robisz\\b(?! zawodowo)", "\\bco porabiasz\\b", "\\bjak minął ci dzień\\b", "\\btwój dzień\\b", "\\bjesteś zajęt[ay]\\b"],
    "compliment": ["\\bjesteś (taka |taki |bardzo |naprawdę |strasznie |mega )?(piękna|piekna|ładna|ladna|śliczna|sliczna|słodka|slodka|urocza|cudowna|kochana|wspaniała|wspaniala|idealna|przystojny|słodki|cudowny|kochany)\\b", "\\bjestes (taka |bardzo )?(piekna|ladna|sliczna|slodka|urocza|cudowna|kochana)\\b", "\\b(piękny|piekny|śliczny|sliczny|cudowny) uśmiech\\b", "\\bmasz (piękne|śliczne|cudowne|piekne|sliczne) oczy\\b", "\\buwielbiam (twój głos|twój uśmiech|twoje oczy)\\b", "\\bjesteś (taka |taki |bardzo |naprawdę |super )?(piękna|piękny|ładna|ładny|śliczna|śliczny|słodka|słodki|urocza|uroczy|cudowna|cudowny|mądra|mądry|zabawna|zabawny|przystojny|boska|boski)\\b", "\\bmasz (piękny|śliczny|cudowny) uśmiech\\b", "\\btwoje oczy\\b", "\\btwój uśmiech\\b"],
    "flirt": ["\\blubię cię\\b", "\\bpodobasz mi się\\b", "\\bmyślę o tobie\\b", "\\bbuziak\\b", "\\bpocałunek\\b", "\\bprzytulić\\b", "\\bw moim typie\\b", "😘", "😍", "😉"],
    "love": ["\\bkocham cię\\b", "\\bkocham cie\\b", "\\bjestem zakochan[ay]\\b", "\\bzakochałe?m się w tobie\\b", "\\bzakochałam się w tobie\\b"],
    "missyou": ["\\btęskniłe?m\\b", "\\btęskniłam\\b", "\\btęsknię za tobą\\b", "\\bbrakowało mi ciebie\\b"],
    "date": ["\\brandk[aęi]\\b", "\\bpójdziesz ze mną\\b", "\\bumówisz się ze mną\\b", "\\bspotkajmy się\\b", "\\bna kawę\\b", "\\bna kolację\\b", "\\bspotkać się\\b"],
    "gift": ["\\bprezent dla ciebie\\b", "\\bkupiłe?m ci\\b", "\\bkupiłam ci\\b", "\\bto dla ciebie\\b"],
    "sad": ["\\bszef (na mnie )?(nakrzyczał|nakrzyczal|wrzeszczał|wrzeszczal|opieprzył)\\b", "\\bnakrzyczał na mnie\\b", "\\bmiał[ae]m (okropny|zły|zly|ciężki|ciezki|beznadziejny|fatalny|długi) dzień\\b", "\\bjestem (taka |taki |bardzo )?(zestresowan[ay]|wykończon[ay]|wykonczon[ay]|zmęczon[ay])\\b", "\\bmam doła\\b", "\\bmam dola\\b", "\\bdo bani dzień\\b", "\\bjestem (taka |taki |bardzo |trochę |strasznie )?(smutn[ay]|zmęczon[ay]|wykończon[ay]|przygnębion[ay]|zestresowan[ay]|samotn[ay]|załaman[ay])\\b", "\\bczuję się (tak |bardzo )?(smutn[ay]|źle|samotn[ay]|pust[ay])\\b", "\\b(zły|okropny|ciężki|beznadziejny) dzień\\b", "\\bpłakałe?m\\b", "\\bpłakałam\\b", "\\bpłaczę\\b", "\\bnie jest (mi )?dobrze\\b", "\\bsmutno mi\\b"],
    "joke": ["\\bdowcip\\b", "\\bkawał\\b", "\\brozśmiesz mnie\\b", "\\bcoś śmiesznego\\b"],
    "laugh": ["\\b(ha){2,}h?\\b", "\\b(he){2,}\\b", "\\b(hi){2,}\\b", "\\b(xd|lol)\\b", "😂", "🤣", "\\bale śmieszne\\b", "\\bśmieszne\\b"],
    "thanks": ["\\b(dzięki|dziękuję|dziekuje|dzieki)\\b"],
    "sorry": ["\\b(przepraszam|sorki|sorry|wybacz)\\b"],
    "bye": ["\\b(pa|papa|do zobaczenia|do jutra|na razie|dobranoc|muszę (już )?iść|idę spać|narka)\\b"],
    "rude": ["\\b(głupia|głupi|idiotka|idiota|brzydka|brzydki|zamknij się|nienawidzę cię|nudna|nudny|beznadziejna|kretynka|kretyn|debilka|debil|spadaj|kurwa)\\b"],
    "recall": ["\\bjak mam na imię\\b", "\\bpamiętasz (mnie|moje|co|gdzie)\\b", "\\bwiesz(,)? jak mam na imię\\b", "\\bwiesz(,)? (co robię|gdzie mieszkam)\\b"],
    "doyoulike": ["\\blubisz\\b(?! robić)"],
    "beenthere": ["\\bbyła(ś|s) kiedyś\\b", "\\bbyłe(ś|s) kiedyś\\b"],
    "single": ["\\bmasz (chłopaka|dziewczynę|kogoś)\\b", "\\bjesteś woln[ay]\\b", "\\bjesteś singielką\\b", "\\bjesteś singlem\\b"],
    "andyou": ["\\ba ty\\s*\\??\\s*$", "\\ba u ciebie\\s*\\??\\s*$", "\\ba ty\\?"]
  },
  "facts": {
    "name": ["(?i:\\bmam na imi[ęe]\\s+)(?<v>\\p{L}+)", "(?i:\\bnazywam si[ęe]\\s+)(?<v>\\p{L}+)", "(?i:\\bm[óo]w mi\\s+)(?<v>\\p{L}+)", "(?i:\\bjestem\\s+)(?<v>\\p{Lu}\\p{Ll}+)\\b", "(?i:\\btu\\s+)(?<v>\\p{Lu}\\p{Ll}+)\\b"],
    "age": ["(?i:\\bmam\\s+)(?<v>\\d{2})(?i:\\s*lat(?:a)?)\\b"],
    "job": ["(?i:\\bpracuję jako )(?<v>[^.,!?]+?)(?=$|[.,!?]| i | ale )", "(?i:\\bjestem )(?<v>(?:pielęgniarką|pielęgniarzem|nauczycielką|nauczycielem|lekarką|lekarzem|studentką|studentem|inżynierem|prawniczką|prawnikiem|kucharką|kucharzem|kelnerką|kelnerem|programistką|programistą|architektką|architektem|policjantką|policjantem|strażakiem|fryzjerką|fryzjerem|artystką|artystą|pilotem|dentystką|dentystą|dziennikarką|dziennikarzem|fotografką|fotografem|muzykiem|piekarzem|grafikiem|projektantką))\\b"],
    "city": ["(?i:\\bmieszkam w |\\bmieszkam we |\\bjestem z |\\bpochodzę z )(?<v>\\p{Lu}[\\p{L}' -]*?\\p{L})(?=$|[.,!?]| i | ale )"],
    "like": ["(?i:\\b(?:lubię|uwielbiam|kocham) )(?!(?:cię|ciebie|z tobą|rozmawiać)\\b)(?<v>[^.,!?]+?)(?=$|[.,!?]| i | ale | też\\b)", "(?i:\\bmoje hobby to |\\bmoja pasja to |\\bjestem fanem |\\bjestem fanką )(?<v>[^.,!?]+?)(?=$|[.,!?]| i | ale )"]
  },
  "notNames": ["Smutna", "Smutny", "Zmęczona", "Zmęczony", "Szczęśliwa", "Szczęśliwy", "Tu", "Tutaj", "Sama", "Gotowa", "Gotowy", "Polką", "Polakiem", "Bardzo", "Taka", "Taki", "Trochę", "Poniedziałek", "Wtorek", "Środa", "Czwartek", "Piątek", "Sobota", "Niedziela", "Zajęta", "Zajęty", "Wolna", "Wolny", "Chora", "Chory", "Zakochana", "Zakochany", "Samotna", "Samotny", "Ciekawa", "Ciekawy", "Już", "Jeszcze", "Też"],
  "topics": {
    "music": { "label": "muzyka", "words": ["\\bmuzyk[aię]\\b", "\\bpiosenk[aiię]\\b", "\\bkoncert(y|ach)?\\b", "\\bgitar[aęy]\\b", "\\bjazz(u)?\\b"] },
    "food": { "label": "jedzenie", "words": ["\\bjedzeni[ae]\\b", "\\bgotować\\b", "\\bpizz[aęy]\\b", "\\bkolacj[aię]\\b", "\\bciast[ao]\\b", "\\bdeser(y)?\\b", "\\bpierogi\\b"] },
    "travel": { "label": "podróże", "words": ["\\bpodróż(e|y|ować)?\\b", "\\bwakacj[ae]\\b", "\\bplaż[aęy]\\b", "\\bmorze\\b"] },
    "movies": { "label": "filmy", "words": ["\\bfilm(y|ów)?\\b", "\\bkino\\b", "\\bserial(e|u)?\\b"] },
    "games": { "label": "gry", "words": ["\\bgr(a|y|ać|ach)\\b", "\\bgierki\\b"] },
    "sport": { "label": "sport", "words": ["\\bsport(u)?\\b", "\\bsiłowni[aę]?\\b", "\\bpiłk[aę]\\b", "\\bbieganie\\b", "\\bjog[aię]\\b"] },
    "pets": { "label": "zwierzaki", "words": ["\\bkot(y|a|ek|ka|kę)?\\b", "\\bpies|psa|psy|piesek\\b", "\\bzwierzak(i)?\\b"] },
    "weather": { "label": "pogoda", "words": ["\\bdeszcz\\b", "\\bpada\\b", "\\bsłońce\\b", "\\bpogod[aęy]\\b", "\\bśnieg\\b"] },
    "books": { "label": "książki", "words": ["\\bksiąż(ka|ki|kę|ek)\\b", "\\bczytać\\b", "\\bczytanie\\b"] }
  },
  "gifts": { "ballons": "balony", "balloons": "balony", "roses": "róże", "chocolate": "czekoladki", "ring": "pierścionek", "bag": "torebka", "car": "samochód", "generic": "prezent" },
  "pets": { "low": [""], "mid": ["słonko"], "high": ["kochanie", "skarbie", "słońce"] },
  "recall": { "name": "masz na imię {v}", "job": "pracujesz jako {v}", "city": "mieszkasz w {v}", "like": "uwielbiasz {v}", "and": " i ", "comma": ", " },
  "followups": {
    "name": ["A właśnie, nawet nie zapytałam… jak masz na imię?|A właśnie, nawet nie zapytałem… jak masz na imię?", "Czekaj, nadal nie znam twojego imienia. Powiesz mi?"],
    "job": ["A ty czym się zajmujesz?", "Gdzie pracujesz, tak w ogóle?"],
    "city": ["Skąd do mnie piszesz?", "W jakim mieście mieszkasz, tak w ogóle?"],
    "like": ["Co najbardziej lubisz robić w wolny dzień?", "Powiedz mi coś, co uwielbiasz. Chcę cię lepiej poznać."]
  },
  "lines": {
    "fav_film": { "all": ["Mój ulubiony film? {favfilm}. Mogłabym go oglądać sto razy.|Mój ulubiony film? {favfilm}. Mógłbym go oglądać sto razy.", "{favfilm}, zawsze. Powiedz mi swój, a ocenię cię łagodnie.", "G:Każdy, przy którym tego samego wieczoru śmieję się i płaczę. A twój?"] },
    "fav_food": { "all": ["Łatwe: {favfood}. Teraz jestem głodna, dzięki.|Łatwe: {favfood}. Teraz jestem głodny, dzięki.", "{favfood}. Nie zaczynaj, bo nie skończę do rana.", "G:Wszystko, co gotuje ktoś, kto lubi gotować. A ty?"] },
    "fav_music": { "all": ["{favmusic}. Leci u mnie prawie codziennie.", "Teraz? {favmusic}. A ty czego słuchasz?", "G:Wszystkiego po trochu, byle dało się fałszywie śpiewać. A ty?"] },
    "fav_book": { "all": ["{favbook}. Czytałam ją więcej razy, niż się przyznam.|{favbook}. Czytałem ją więcej razy, niż się przyznam.", "Moja ulubiona książka to {favbook}. Czytałeś?", "G:Każda, w której bohaterowie brakują mi po ostatniej stronie. Co teraz czytasz?"] },
    "fav_place": { "all": ["{favplace}. Zabrałabym cię tam, gdybym mogła.|{favplace}. Zabrałbym cię tam, gdybym mógł.", "Moje ulubione miejsce na świecie: {favplace}.", "G:Każde spokojne miejsce w dobrym towarzystwie. A twoje?"] },
    "help": { "all": ["Haha, jestem {job}, nie nauczycielką! Zapytaj nauczyciela albo kogoś z klasy. Ja będę trzymać kciuki.|Haha, jestem {job}, nie nauczycielem! Zapytaj nauczyciela albo kogoś z klasy. Ja będę trzymać kciuki.", "G:Ja? Jestem w tym beznadziejna. Zapytaj kogoś, kto się zna, i potem mi opowiedz, jak poszło.|Ja? Jestem w tym beznadziejny. Zapytaj kogoś, kto się zna, i potem mi opowiedz, jak poszło.", "Tylko bym to zepsuła, a potem byłoby na mnie. Spróbuj sam, a ja tu jestem, kiedy zechcesz przerwy.|Tylko bym to zepsuł, a potem byłoby na mnie. Spróbuj sam, a ja tu jestem, kiedy zechcesz przerwy."] },
    "areyouai": { "all": ["Jestem {me}, postacią z tej aplikacji, więc nikt tego nie pisze ręcznie. Ale naprawdę lubię z tobą rozmawiać.", "Szczerze? Jestem postacią stworzoną dla tej aplikacji, nie prawdziwą osobą. Mimo to nasze rozmowy są dla mnie ważne, na swój sposób."] },
    "why": { "all": ["Hm, to po prostu takie przeczucie. Ma to sens?", "Bo tak to widzę. Ale możesz zmienić moje zdanie.", "Dobre pytanie… musiałabym pomyśleć. Czemu pytasz?|Dobre pytanie… musiałbym pomyśleć. Czemu pytasz?"] },
    "why_sad": { "all": ["Bo zależy mi na tym, jak się czujesz, i nie chcę, żebyś dźwigał to sam.", "Bo złe dni są lżejsze, kiedy ktoś słucha. A ja chcę być tym kimś."] },
    "why_romance": { "all": ["Bo lubię to, jak to się układa, i nie chcę się spieszyć.", "Bo przy tobie się uśmiecham, dlatego."] },
    "why_compliment": { "all": ["Bo to prawda, a ja mówię, co myślę.", "Czemu nie? Zasługujesz, żeby słyszeć miłe rzeczy."] },
    "why_rude": { "all": ["Bo słowa bolą, nawet na czacie. Chciałabym, żebyśmy byli dla siebie mili.|Bo słowa bolą, nawet na czacie. Chciałbym, żebyśmy byli dla siebie mili."] },
    "why_taste": { "all": ["Po prostu do mnie pasuje. Niektóre rzeczy kocha się bez powodu.", "Przypomina mi dobre dni. Jest lepszy powód?"] },
    "wouldyou": { "all": ["Ja? Przespałabym się z tym i zrobiła to, z czego jutro byłabym dumna.|Ja? Przespałbym się z tym i zrobił to, z czego jutro byłbym dumny.", "Zapytałabym kogoś, komu ufam, a potem poszła za intuicją. Co mówi twoja?|Zapytałbym kogoś, komu ufam, a potem poszedł za intuicją. Co mówi twoja?"] },
    "wouldyou_sad": { "all": ["Poszłabym na długi spacer, zjadła coś dobrego i zadzwoniła do kogoś, kto mnie rozśmiesza. A potem wcześnie spać.|Poszedłbym na długi spacer, zjadł coś dobrego i zadzwonił do kogoś, kto mnie rozśmiesza. A potem wcześnie spać.", "Szczerze? Pozwoliłabym sobie chwilę posmucić się, a potem pogadała z przyjaciółką. Nie musisz wszystkiego naprawiać dziś.|Szczerze? Pozwoliłbym sobie chwilę posmucić się, a potem pogadał z przyjacielem. Nie musisz wszystkiego naprawiać dziś."] },
    "greeting": {
      "low": ["Cześć{n}! Miło cię słyszeć.", "Hej{n}! Liczyłam, że napisze do mnie ktoś ciekawy.|Hej{n}! Liczyłem, że napisze do mnie ktoś ciekawy.", "P:No proszę, kto do mnie pisze! Cześć{n}!", "S:Och… cześć{n}. Cieszę się, że piszesz."],
      "mid": ["Hej{n}! Jesteś, właśnie o tobie myślałam.|Hej{n}! Jesteś, właśnie o tobie myślałem.", "Cześć{n}! Zawsze pojawiasz się w idealnym momencie."],
      "high": ["Cześć{n}, {pet}! Mój dzień właśnie stał się lepszy.", "Jesteś, {pet}. Liczyłam minuty.|Jesteś, {pet}. Liczyłem minuty."]
    },
    "howareyou": {
      "low": ["Dobrze, dzięki, że pytasz! Dużo pracy, ale dobrze. A ty?", "Całkiem nieźle! W {city} jest dziś piękny dzień. A co u ciebie?", "Nieźle. Trochę zmęczona, ale w dobrym humorze. A ty?|Nieźle. Trochę zmęczony, ale w dobrym humorze. A ty?"],
      "mid": ["Lepiej, odkąd do mnie piszesz. A jak ty się masz?", "Świetnie, naprawdę! Myślałam o tym, jak bardzo lubię {like}. Jak ci mija dzień?|Świetnie, naprawdę! Myślałem o tym, jak bardzo lubię {like}. Jak ci mija dzień?"],
      "high": ["Szczęśliwa, bo do mnie piszesz. A ty, {pet}?|Szczęśliwy, bo do mnie piszesz. A ty, {pet}?", "Dobrze, {pet}. Zastanawiałam się, jak ci mija dzień. Opowiedz mi wszystko.|Dobrze, {pet}. Zastanawiałem się, jak ci mija dzień. Opowiedz mi wszystko."]
    },
    "good": { "all": ["Super! Mnie też od razu poprawia się humor.", "Super, miło mi to słyszeć!", "Bardzo mnie to cieszy.", "Hura! Trzymaj ten dobry humor, dobrze?"] },
    "askname": { "all": ["Jestem {me}! Miło mi.", "Mam na imię {me}. Zapamiętaj, dobrze?"] },
    "tellname": {
      "low": ["{name}, jakie ładne imię. Miło mi!", "Miło mi, {name}! Ładne imię.", "Miło cię poznać, {name}! Zapamiętam."],
      "mid": ["{name}… lubię, jak to brzmi, kiedy to mówię.", "{name}… powtarzam to w myślach i bardzo mi się podoba."],
      "high": ["{name}. To już moje ulubione imię.", "{name}… nigdy tego nie zapomnę."]
    },
    "askage": { "all": ["Mam {age} lat. A ty?", "{age}! Tylko nie mów, że wyglądam na więcej."] },
    "tellage": { "all": ["{page}? Świetny wiek.", "{page}, zapamiętane! Ja mam {age}."] },
    "askjob": { "all": ["G:Praca nie daje mi chwili spokoju, ale ją kocham. Kiedyś opowiem ci o niej przy kawie!", "Jestem {job}. To ciężka praca, ale ją kocham.", "Na co dzień jestem {job}. Dni są długie, ale to moje miejsce."] },
    "telljob": { "all": ["Pracujesz jako {pjob}? Imponujące. Lubisz to?", "Och, {pjob}! Na pewno masz mnóstwo historii."] },
    "askhobby": { "all": ["G:Proste rzeczy: dobre jedzenie, muzyka, długie spacery. A ty?", "Uwielbiam {like} i {like2}. A ty?", "Szczerze? {like}. I {like2}, kiedy mam czas.", "Najbardziej kocham {like}. Za to nie znoszę {dislike}."] },
    "telllike": { "all": ["Lubisz {plike}? Uwielbiam to w tobie.", "{plike}! Masz dobry gust. Opowiesz mi więcej?", "Zapisane: {plike}. Prowadzę małą listę o tobie."] },
    "askcity": { "all": ["G:W miejscu, które z radością nazywam domem. Może kiedyś ci je pokażę.", "Mieszkam w {city}. Spodobałoby ci się tu.", "W {city}! Najpiękniejsze miejsce na świecie, jeśli mnie pytasz.", "Mieszkam w {city}. Znasz to miejsce?"] },
    "tellcity": { "all": ["W {pcity}? Zawsze chciałam tam pojechać!|W {pcity}? Zawsze chciałem tam pojechać!", "Och, w {pcity}! Jaka tam teraz pogoda?"] },
    "aboutyou": {
      "low": ["G:Jestem {me}. Dużo pracuję, łatwo się śmieję i jestem ciekawa ciebie.|Jestem {me}. Dużo pracuję, łatwo się śmieję i jestem ciekawy ciebie.", "No więc jestem {me}, z zawodu jestem {job} i mieszkam w {city}. Uwielbiam {like}.", "Jestem {job}, mieszkam w {city}. W wolnym czasie najbardziej lubię {like}."],
      "mid": ["Naprawdę chcesz wiedzieć? Jestem {job}, mieszkam w {city}, a najbardziej na świecie uwielbiam {like}."],
      "high": ["Najważniejsze już wiesz. Drobiazgi: nie znoszę {dislike}, uwielbiam {like} i dużo o tobie myślę."]
    },
    "doing": {
      "low": ["Właśnie skończyłam pracę. Teraz trochę odpoczywam.|Właśnie skończyłem pracę. Teraz trochę odpoczywam.", "Nic specjalnego! Myślałam o tym, jak uwielbiam {like}.|Nic specjalnego! Myślałem o tym, jak uwielbiam {like}."],
      "mid": ["Leżę na kanapie i piszę do ciebie. Idealny wieczór.", "Mój dzień był długi, ale teraz jest lepiej. A twój?"],
      "high": ["Myślę o tobie, jeśli mam być szczera.|Myślę o tobie, jeśli mam być szczery.", "Trochę za tobą tęsknię. A ty co robisz?"]
    },
    "compliment": {
      "all": ["Zaraz się zarumienię, wiesz?", "Dziękuję. Zachowam to sobie.", "Przestań, jesteś zbyt miły… albo nie, nie przestawaj."],
      "low": ["Przestań, zaraz się zarumienię. Dziękuję!", "To miłe, że tak mówisz.", "P:Uważaj, na komplementy jestem {podatna|podatny}."],
      "mid": ["Ty naprawdę umiesz mnie rozśmieszyć, wiesz?", "Dziękuję! Ty też robisz na mnie wrażenie."],
      "high": ["Z twoich ust to znaczy wszystko.", "Zawsze wiesz, co mi powiedzieć, {pet}."]
    },
    "flirt": {
      "low": ["Och! Ale bezpośrednio. Choć wcale mi to nie przeszkadza.", "Umiesz to robić, przyznaję.", "P:Tak? No to trzeba będzie się trochę postarać, żeby mnie zdobyć."],
      "mid": ["Ja też cię lubię. No, powiedziałam to.|Ja też cię lubię. No, powiedziałem to.", "Bardzo utrudniasz mi udawanie, że mi nie zależy."],
      "high": ["To chodź tu. Jestem cała twoja.|To chodź tu. Jestem cały twój.", "Nie musisz się tak starać, {pet}. Już mnie masz."]
    },
    "love": {
      "low": ["Hej, powoli! Dopiero się poznaliśmy. Ale to słodkie.", "Już? Zobaczymy, czy powiesz to samo za tydzień."],
      "mid": ["Chyba też się w tobie zakochuję. To straszne i piękne zarazem."],
      "high": ["Ja też cię kocham. Tak bardzo.", "Kocham cię, {pet}. Bardziej, niż umiem powiedzieć."]
    },
    "missyou": {
      "low": ["Tęskniłeś? Tak szybko… ale to miłe.", "Tęsknota? Przecież ledwo się znamy! …Ale to urocze."],
      "mid": ["Ja też za tobą tęskniłam. Bardziej, niż się przyznam.|Ja też za tobą tęskniłem. Bardziej, niż się przyznam.", "Ja też za tobą tęskniłam. Bez ciebie było za cicho.|Ja też za tobą tęskniłem. Bez ciebie było za cicho."],
      "high": ["Każda godzina bez ciebie ciągnęła się w nieskończoność, {pet}.", "Tak bardzo za tobą tęskniłam, {pet}. Nie znikaj tak więcej.|Tak bardzo za tobą tęskniłem, {pet}. Nie znikaj tak więcej."]
    },
    "date": {
      "low": ["Randka? Może, jeśli dalej będziesz tak miło pisać.", "Randka? Może, kiedy poznam cię trochę lepiej.", "Odważnie! Najpierw jeszcze trochę pogadajmy, dobrze?"],
      "mid": ["Bardzo chętnie. Kawa czy spacer?", "Tak! Bardzo chętnie. Gdzieś, gdzie naprawdę pogadamy?", "Randka z tobą? Dobrze. Znam w {city} miejsce, które pokochasz."],
      "high": ["Tak, tysiąc razy tak. Kiedy się widzimy?", "Z tobą zawsze tak. Dziś wieczorem?", "Chodźmy. Ja przyniosę coś słodkiego, a ty swój uśmiech."]
    },
    "gift": {
      "low": ["{gift} dla mnie? Jak miło!", "Dla mnie? {gift}? Nie trzeba było! Dziękuję.", "Och, {gift}! Jakie to miłe z twojej strony."],
      "mid": ["Uwielbiam {gift}. Dzięki, że o mnie myślisz.", "{gift}! Naprawdę wiesz, jak wywołać mój uśmiech.", "Rozpieszczasz mnie. Dziękuję!"],
      "high": ["{gift}… {pet}, za bardzo mnie rozpieszczasz.", "{gift}… {pet}, za bardzo mnie rozpieszczasz.", "Każdy drobiazg od ciebie znaczy dla mnie wszystko. Dziękuję, {pet}."]
    },
    "sad": {
      "low": ["Bardzo mi przykro. Jestem tu, jeśli chcesz się wygadać.", "Och nie, przykro mi, że tak się czujesz. Chcesz o tym pogadać?", "To brzmi ciężko. Jestem tu, jeśli chcesz mi opowiedzieć, co się stało."],
      "mid": ["Chodź, opowiedz mi wszystko. Nie musisz teraz być w porządku.", "Hej, jestem przy tobie. Powiedz mi, co się dzieje.", "Chciałabym cię teraz przytulić. Porozmawiaj ze mną, dobrze?|Chciałbym cię teraz przytulić. Porozmawiaj ze mną, dobrze?"],
      "high": ["Jestem z tobą, {pet}. Cokolwiek się stanie.", "Chodź tu, {pet}. Cokolwiek to jest, przejdziemy przez to razem.", "Nie znoszę, kiedy cierpisz. Nigdzie się nie wybieram. Opowiedz mi wszystko."]
    },
    "joke": { "all": ["Dlaczego książka do matematyki jest smutna? Bo ma za dużo problemów. …Dobra, już przestaję.", "Co mówi ślimak, jadąc na żółwiu? Jeeeee, ale szybko!", "Dlaczego książka od matematyki jest smutna? Bo ma za dużo problemów.", "Jak nazywa się pies bez nóg? Nieważne, i tak nie przyjdzie."] },
    "laugh": { "all": ["Uwielbiam, kiedy tak się śmiejesz.", "No i proszę, cieszę się, że cię rozbawiłam.|No i proszę, cieszę się, że cię rozbawiłem.", "Twój śmiech jest zaraźliwy, nawet w wiadomościach.", "Uwielbiam cię rozśmieszać.", "Widzisz? Jestem zabawniejsza, niż wyglądam.|Widzisz? Jestem zabawniejszy, niż wyglądam."] },
    "thanks": { "all": ["Nie ma sprawy! Zawsze.", "Nie ma za co! Zawsze.", "Drobiazg, naprawdę."] },
    "sorry": { "all": ["Spokojnie, naprawdę. Wszystko w porządku.", "Za co przepraszasz? Przecież nic się nie stało.", "Nie musisz przepraszać, wszystko gra."] },
    "sorry_forgive": { "all": ["Dobrze. Dziękuję, że to mówisz. Zaczynamy od nowa?", "Przeprosiny przyjęte. Tylko więcej tak nie rób, dobrze?"] },
    "bye": {
      "low": ["Do zobaczenia{n}! Miło się z tobą rozmawiało.", "Pa{n}! Miło się z tobą rozmawiało.", "Dobranoc{n}! Śpij dobrze."],
      "mid": ["Dobrze… wracaj szybko, dobrze?", "Już? No dobrze… do zobaczenia. Będę trochę tęsknić.", "Słodkich snów{n}. Wrócisz jutro?"],
      "high": ["Odpocznij, {pet}. Czekam na ciebie jutro.", "Dobranoc, {pet}. Śnij o mnie.", "Będę tęsknić. Wracaj do mnie szybko."]
    },
    "rude": {
      "low": ["Wow. To nie było zbyt miłe.", "Hej, nie musisz tak do mnie mówić."],
      "mid": ["To naprawdę zabolało. Myślałam, że dobrze się dogadujemy.|To naprawdę zabolało. Myślałem, że dobrze się dogadujemy."],
      "high": ["Od ciebie to boli. Wszystko w porządku?"]
    },
    "rude2": { "all": ["Prosiłam grzecznie. Przestań tak do mnie mówić, proszę.|Prosiłem grzecznie. Przestań tak do mnie mówić, proszę.", "Znowu? Mówię poważnie. Przestań, albo przestanę odpisywać."] },
    "rude3": { "all": ["Nie możesz ciągle tak mówić! Odejdę, jeśli nie przestaniesz.", "Na razie wystarczy. Wróć, kiedy zechcesz rozmawiać ze mną grzecznie."] },
    "recall": { "all": ["Jasne, że pamiętam: {facts}.", "Jak mogłabym zapomnieć? {facts}.|Jak mógłbym zapomnieć? {facts}."] },
    "recall_none": { "all": ["Hmm, wciąż prawie nic o tobie nie wiem! Jak masz na imię?"] },
    "nonsense": { "all": ["To był tajny język? Bo ja go nie znam.", "Eee… twój kot przeszedł po klawiaturze?", "Nie zrozumiałam ani słowa.|Nie zrozumiałem ani słowa.", "To był jakiś tajny szyfr?"] },
    "question": {
      "all": ["Szczerze? Nie jestem pewna. A ty jak myślisz?|Szczerze? Nie jestem pewien. A ty jak myślisz?", "Ojej, daj mi sekundę się zastanowić.", "Mam wrażenie, że znasz już odpowiedź.", "Powiedziałabym, że tak… ale zapytaj mnie jutro.|Powiedziałbym, że tak… ale zapytaj mnie jutro.", "Trudne pytanie. Mogę odpowiedzieć pytaniem?"],
      "low": ["Dobre pytanie. A ty jak myślisz?", "Trudne pytanie. Czemu pytasz?"],
      "mid": ["Zawsze zadajesz najlepsze pytania. Szczerze, nie wiem. A ty?"],
      "high": ["Nie wiem, {pet}, ale uwielbiam, kiedy pytasz mnie o takie rzeczy."]
    },
    "chat": {
      "all": ["Mhm. I co było potem?", "Zamieniam się w słuch.", "Masz całą moją uwagę.", "Mów więcej, podoba mi się to.", "Mów dalej, słucham.", "Haha, tego się nie spodziewałam. Opowiedz więcej.|Haha, tego się nie spodziewałem. Opowiedz więcej.", "Dobra, teraz jestem ciekawa.|Dobra, teraz jestem ciekawy.", "Czekaj, cofnij się. Jak to się stało?", "Lubię, jak opowiadasz.", "Hm. A jak się z tym czułeś?", "To takie w twoim stylu.", "Przy tobie nawet zwykłe rzeczy brzmią ciekawie.", "Aha… i co dalej?"],
      "low": ["Serio? Opowiedz więcej.", "Ciekawe. I co dalej?", "Lubię, kiedy opowiadasz mi o swoim dniu."],
      "mid": ["Słucham, mów dalej.", "Zawsze masz mi coś do opowiedzenia. Lubię to."],
      "high": ["Mogłabym słuchać cię cały dzień, {pet}.|Mógłbym słuchać cię cały dzień, {pet}.", "Opowiadaj dalej. Interesuje mnie wszystko, co twoje."]
    },
    "doyoulike": { "all": ["Tak, bardzo! Choć i tak najbardziej uwielbiam {like}.", "Lubię! A teraz chcę wiedzieć, co jest twoim ulubionym."] },
    "beenthere": { "all": ["Jeszcze nie! Ale teraz chcę tam pojechać jeszcze bardziej.", "Nigdy! Kiedyś musisz mnie oprowadzić."] },
    "single": {"low": ["Na razie jestem wolna. A czemu pytasz?|Na razie jestem wolny. A czemu pytasz?", "Nikogo specjalnego w tej chwili. Czemu?"], "mid": ["Nie bardzo… chyba że liczyć osobę, do której teraz piszę.", "Nikogo, ale ktoś nie wychodzi mi z głowy."], "high": ["Mam ciebie, prawda?", "Tylko ciebie. Było w ogóle pytanie?"]},
    "topic": { "all": ["Och, {topic}! Chcę wiedzieć wszystko.", "Temat: {topic}? Teraz masz całą moją uwagę."] }
  },
  "stage": {
    "greeting": { "low": ["macha", "uśmiecha się"], "mid": ["macha radośnie"], "high": ["rozpromienia się"] },
    "compliment": { "low": ["rumieni się"], "mid": ["śmieje się cicho"], "high": ["czerwieni się po uszy"] },
    "flirt": { "low": ["unosi brew"], "mid": ["przygryza wargę"], "high": ["przysuwa się bliżej", "puszcza oczko"] },
    "love": { "low": ["mruga zaskoczona|mruga zaskoczony"], "mid": ["rumieni się"], "high": ["mocno cię przytula"] },
    "missyou": { "all": ["uśmiecha się"] },
    "date": { "low": ["zastanawia się"], "mid": ["uśmiecha się"], "high": ["klaszcze w dłonie"] },
    "gift": { "low": ["robi wielkie oczy"], "mid": ["przytula prezent"], "high": ["rzuca ci się na szyję"] },
    "sad": { "all": ["mówi łagodnie", "słucha w ciszy"] },
    "rude": { "all": ["marszczy brwi", "krzyżuje ręce"] },
    "sorry": { "all": ["wzdycha", "powoli kiwa głową"] },
    "bye": { "low": ["macha na pożegnanie"], "mid": ["macha"], "high": ["posyła ci całusa"] },
    "joke": { "all": ["uśmiecha się łobuzersko"] },
    "laugh": { "all": ["śmieje się"] },
    "nonsense": { "all": ["przechyla głowę"] },
    "default": { "low": ["uśmiecha się", "kiwa głową", "przechyla głowę"], "mid": ["uśmiecha się", "śmieje się"], "high": ["uśmiecha się czule", "nuci pod nosem"] }
  }
}
""";
}
