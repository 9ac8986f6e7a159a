/*
 * Holds the French dialogue bank as a single JSON string constant, with no methods or mutable
 * state, so nothing happens until other code parses the text. Data in the bank runs in two
 * directions. The `intents`, `facts` and `topics` sections are regular expressions for reading a
 * message, with facts captured in the group `v`. The `lines`, `followups` and `stage` sections
 * hold wording to send back, much of it split into `low`, `mid`, `high` or `all` and carrying
 * placeholders such as `{pet}`. Section keys, group names and placeholders are therefore a
 * contract with whatever reads the bank, while the French wording can vary.
 */
namespace Heartline.Server.Dialogue.Lines;

// Kept as code so the bank travels inside the server assembly.
internal static class FrenchLines
{
    /// <summary>
    /// The raw literal leaves backslashes and braces untouched: `\\b` reaches the JSON parser as
    /// written and becomes the regex `\b`, so a single backslash would turn into a JSON backspace.
    /// Three quotes in a row would end the literal. In `facts`, `(?i:...)` limits
    /// case-insensitivity to the lead-in, so without a global ignore-case option "je suis Marie"
    /// yields `Marie` but "je suis content" yields no name. The age pattern needs exactly two
    /// digits: "j'ai 25 ans" gives 25, while 5 or 125 fails. Where `|` separates gendered wording,
    /// the feminine comes first; keep that order.
    /// </summary>
    public const string Json = """
{
  "spaced": true,
  "nameFormat": " {name}",
  "intents": {
    "fav_film": ["\\bfilm préféré\\b", "\\bfilm prefere\\b", "\\bquels? films? tu aimes\\b"],
    "fav_food": ["\\bplat préféré\\b", "\\bplat prefere\\b", "\\bnourriture préférée\\b", "\\bqu'?est-ce que tu aimes manger\\b", "\\btu aimes manger quoi\\b"],
    "fav_music": ["\\b(musique|chanson|groupe|chanteur|chanteuse) préférée?\\b", "\\b(musique|chanson|groupe) preferee?\\b", "\\btu écoutes quoi\\b", "\\btu ecoutes quoi\\b", "\\bquelle musique\\b"],
    "fav_book": ["\\blivre préféré\\b", "\\blivre prefere\\b", "\\btu lis quoi\\b"],
    "fav_place": ["\\bendroit préféré\\b", "\\bendroit prefere\\b", "\\blieu préféré\\b", "\\bville préférée\\b"],
    "help": ["\\b(aide-moi|aide moi|tu peux m'?aider) (à faire |a faire |avec |pour )?(mes |mon |ma |les )?(devoirs|exos|exercices|dissertation|code|maths|examen|rédaction|redaction)\\b", "\\b(fais|écris|ecris)(-| )?(moi )?(mes |mon |ma )?(devoirs|exos|dissertation|code|rédaction)\\b", "\\ben (python|java|javascript)\\b", "\\brésous (ça|cette équation|ce problème)\\b"],
    "areyouai": ["\\b(tu es|t'es) (un |une )?(bot|robot|ia|intelligence artificielle|machine|programme|vraie?|réelle?|humaine?)\\b", "\\b(tu es|t'es) une vraie personne\\b"],
    "why": ["^\\W*(mais )?(pourquoi|pk|pq|pourquoi pas|comment ça)\\W*$"],
    "wouldyou": ["\\btu ferais quoi\\b", "\\bqu'?est-ce que tu ferais\\b", "\\bje fais quoi\\b", "\\bqu'?est-ce que je devrais faire\\b", "\\bà ma place\\b", "\\ba ma place\\b"],
    "greeting": ["\\b(salut|bonjour|bonsoir|coucou|hello|hey)\\b"],
    "howareyou": ["\\b(comment )?(ça|ca) va\\b", "\\bcomment vas[- ]tu\\b", "\\bcomment allez[- ]vous\\b", "\\btu vas bien\\b", "\\bquoi de neuf\\b"],
    "good": ["\\bje vais (bien|très bien|super bien)\\b", "\\b(ça|ca) va (bien|super|très bien)\\b", "\\bje suis (content|contente|heureux|heureuse)\\b", "\\bpas mal\\b", "\\btrès bien\\b"],
    "askname": ["\\btu t'appelles comment\\b", "\\bcomment tu t'appelles\\b", "\\bc'est quoi ton (nom|prénom)\\b", "\\bton prénom\\b"],
    "askage": ["\\btu as quel âge\\b", "\\bquel âge as[- ]tu\\b", "\\bton âge\\b"],
    "askjob": ["\\btu fais quoi (dans la vie|comme (travail|métier))\\b", "\\bqu'est[- ]ce que tu fais dans la vie\\b", "\\bton (travail|boulot|métier)\\b", "\\btu travailles\\b"],
    "askhobby": ["\\btes (loisirs|passions|hobbies)\\b", "\\bqu'est[- ]ce que tu aimes\\b", "\\btu aimes faire quoi\\b", "\\bpendant ton temps libre\\b", "\\bpour t'amuser\\b"],
    "askcity": ["\\btu (habites|vis) où\\b", "\\boù (est-ce que )?tu (habites|vis)\\b", "\\btu viens d'où\\b", "\\bd'où viens[- ]tu\\b", "\\bta ville\\b"],
    "aboutyou": ["\\bparle[- ]moi de toi\\b", "\\braconte[- ]moi (un peu )?(de )?toi\\b"],
    "doing": ["\\btu fais quoi\\b(?! (dans la vie|comme))", "\\bqu'est[- ]ce que tu fais\\b(?! dans la vie)", "\\bta journée\\b", "\\btu es occupée?\\b"],
    "compliment": ["\\b(tu es|t'es|t es) (trop |tellement |vraiment |si |super )?(belle|beau|jolie|joli|mignonne?|magnifique|adorable|craquante?|géniale?|geniale?|parfaite?|douce|incroyable)\\b", "\\bt'?as (un |de )?(beau|joli|magnifique|superbe)s? (sourire|yeux)\\b", "\\bj'?adore (ton sourire|ta voix|tes yeux)\\b", "\\bquel (beau|joli) sourire\\b", "\\btu es (si |trop |vraiment |très )?(belle|beau|mignonne?|jolie|adorable|magnifique|gentille?|drôle|intelligente?|charmante?|canon|sublime)\\b", "\\bt'es (trop |si )?(belle|beau|mignonne?|jolie|canon)\\b", "\\bj'adore ton (sourire|rire)\\b", "\\btes yeux\\b", "\\bton sourire\\b"],
    "flirt": ["\\btu me plais\\b", "\\bje t'aime bien\\b", "\\bje pense à toi\\b", "\\bun bisou\\b", "\\bembrasser\\b", "\\bcâlin\\b", "\\bmon genre\\b", "😘", "😍", "😉"],
    "love": ["\\bje t'aime\\b(?! bien)", "\\bje suis amoureux\\b", "\\bje suis amoureuse\\b", "\\bje t'adore\\b"],
    "missyou": ["\\btu m'as manqué\\b", "\\btu me manques\\b"],
    "date": ["\\b(un )?rendez[- ]vous\\b", "\\bsortir avec moi\\b", "\\bon (se voit|sort|se fait)\\b", "\\bdîner avec moi\\b", "\\bboire un (verre|café)\\b", "\\bon pourrait se voir\\b", "\\bse rencontrer\\b"],
    "gift": ["\\bun cadeau pour toi\\b", "\\bje t'ai (acheté|apporté|offert)\\b", "\\bc'est pour toi\\b"],
    "sad": ["\\bmon (chef|patron|boss) m'?a (crié dessus|engueulé|hurlé dessus)\\b", "\\b(j'?ai eu|journée|c'était) (une )?(sale|mauvaise|horrible|dure|longue) journée\\b", "\\bsale journée\\b", "\\bje suis (trop |tellement |vraiment )?(stressée?|épuisée?|epuisee?|crevée?|crevee?|à bout|a bout)\\b", "\\bj'?en peux plus\\b", "\\bça va pas\\b", "\\bje suis (si |trop |vraiment |très |un peu )?(triste|fatiguée?|épuisée?|déprimée?|stressée?|seule?|malheureuse?|crevée?)\\b", "\\bje me sens (si |trop |vraiment )?(triste|mal|seule?|vide|nulle?)\\b", "\\b(mauvaise|sale|dure) journée\\b", "\\bj'ai pleuré\\b", "\\bje pleure\\b", "\\bça va pas\\b", "\\bpas (trop )?bien\\b", "\\brupture\\b"],
    "joke": ["\\bune blague\\b", "\\bfais[- ]moi rire\\b", "\\bquelque chose de drôle\\b"],
    "laugh": ["\\b(ha){2,}h?\\b", "\\b(hi){2,}\\b", "\\b(mdr|ptdr|lol)\\b", "😂", "🤣", "\\bc'est drôle\\b", "\\btrop drôle\\b"],
    "thanks": ["\\bmerci\\b"],
    "sorry": ["\\b(désolée?|pardon|excuse[- ]moi|je m'excuse)\\b"],
    "bye": ["\\b(au revoir|bonne nuit|à plus|à demain|à bientôt|bye|salut,? je dois|je dois (y aller|partir|filer)|je file)\\b"],
    "rude": ["\\b(t'es|tu es) (vraiment |trop |tellement )?(nulle?|moche|bête)\\b", "\\b(idiote?|stupide|conne?|débile|ta gueule|tais[- ]toi|je te déteste|chiante?|ennuyeuse?|crétine?|imbécile|dégage|pétasse|connard|salope)\\b"],
    "recall": ["\\bcomment je m'appelle\\b", "\\btu te souviens (de moi|de mon|de ce que|où)\\b", "\\bqui suis[- ]je\\b", "\\btu sais (comment je m'appelle|ce que je fais|où j'habite)\\b"],
    "doyoulike": ["\\btu aimes (le|la|les|l')\\b", "\\bt'aimes (le|la|les)\\b"],
    "beenthere": ["\\btu connais (la|le|les|l')\\b", "\\b(tu es|t'es) déjà allée?\\b"],
    "single": ["\\btu as (un copain|une copine|quelqu'un)\\b", "\\bt'as (un copain|une copine|quelqu'un)\\b", "\\btu es célibataire\\b"],
    "andyou": ["\\bet toi\\s*\\??\\s*$", "\\bet toi\\b\\s*\\?"]
  },
  "facts": {
    "name": ["(?i:\\bje m['’]app?ell?e\\s+)(?<v>\\p{L}+)", "(?i:\\bmon (?:pré)?nom (?:c'est|est)\\s+)(?<v>\\p{L}+)", "(?i:\\bappelle[- ]moi\\s+)(?<v>\\p{L}+)", "(?i:\\bmoi c'est\\s+)(?<v>\\p{L}+)", "(?i:\\bc'est\\s+)(?<v>\\p{Lu}\\p{Ll}+)\\b", "(?i:\\bje suis\\s+)(?<v>\\p{Lu}\\p{Ll}+)\\b"],
    "age": ["(?i:\\bj'ai\\s+)(?<v>\\d{2})(?i:\\s*ans)\\b"],
    "job": ["(?i:\\bje travaille comme )(?<v>[^.,!?]+?)(?=$|[.,!?]| et | mais )", "(?i:\\bje suis )(?<v>(?:infirmière?|professeure?|prof|médecin|étudiante?|ingénieure?|avocate?|cuisinière?|serveuse|serveur|vendeuse|vendeur|développeuse|développeur|architecte|policière?|pompière?|coiffeuse|coiffeur|artiste|pilote|comptable|dentiste|vétérinaire|journaliste|photographe|musicienne?|boulangère?))\\b", "(?i:\\bmon (?:métier|travail|boulot),? c'est )(?<v>[^.,!?]+?)(?=$|[.,!?]| et | mais )"],
    "city": ["(?i:\\bj'habite (?:à|au|en) |\\bje vis (?:à|au|en) |\\bje viens de |\\bje suis de )(?<v>\\p{Lu}[\\p{L}' -]*?\\p{L})(?=$|[.,!?]| et | mais )"],
    "like": ["(?i:\\bj'(?:aime|adore) (?:bien |beaucoup )?)(?!(?:te|toi|bien toi|parler)\\b)(?<v>[^.,!?]+?)(?=$|[.,!?]| et | mais | aussi\\b)", "(?i:\\bma passion,? c'est |\\bje suis fan de |\\bmon hobby,? c'est )(?<v>[^.,!?]+?)(?=$|[.,!?]| et | mais )"]
  },
  "notNames": ["Fatigué", "Fatiguée", "Content", "Contente", "Heureux", "Heureuse", "Triste", "Désolé", "Désolée", "Là", "Ici", "Seul", "Seule", "Prêt", "Prête", "Occupé", "Occupée", "Malade", "Perdu", "Perdue", "Fière", "Fier", "Libre", "Française", "Français", "Moi", "Toi", "Vrai", "Bien", "Pas", "Très", "Trop", "Lundi", "Mardi", "Mercredi", "Jeudi", "Vendredi", "Samedi", "Dimanche", "Génial", "Super", "Nul", "Nulle", "Sûr", "Sûre", "Amoureux", "Amoureuse", "Célibataire", "Crevé", "Crevée", "Épuisé", "Épuisée", "Stressé", "Stressée"],
  "topics": {
    "music": { "label": "la musique", "words": ["\\bmusique\\b", "\\bchansons?\\b", "\\bconcerts?\\b", "\\bguitare\\b", "\\bjazz\\b"] },
    "food": { "label": "la cuisine", "words": ["\\bcuisine\\b", "\\bmanger\\b", "\\bpizza\\b", "\\bdîner\\b", "\\bgâteaux?\\b", "\\bdesserts?\\b", "\\brestaurant\\b"] },
    "travel": { "label": "les voyages", "words": ["\\bvoyages?\\b", "\\bvoyager\\b", "\\bvacances\\b", "\\bplage\\b"] },
    "movies": { "label": "les films", "words": ["\\bfilms?\\b", "\\bcinéma\\b", "\\bséries?\\b"] },
    "games": { "label": "les jeux vidéo", "words": ["\\bjeux?( vidéo)?\\b", "\\bgaming\\b"] },
    "sport": { "label": "le sport", "words": ["\\bsport\\b", "\\bsalle de sport\\b", "\\bfoot\\b", "\\bcourir\\b", "\\byoga\\b", "\\bnatation\\b"] },
    "pets": { "label": "les animaux", "words": ["\\bchats?\\b", "\\bchiens?\\b", "\\banimaux\\b", "\\bchatons?\\b"] },
    "weather": { "label": "la météo", "words": ["\\bpluie\\b", "\\bil pleut\\b", "\\bsoleil\\b", "\\bmétéo\\b", "\\bneige\\b"] },
    "books": { "label": "les livres", "words": ["\\blivres?\\b", "\\blire\\b", "\\blecture\\b", "\\bromans?\\b"] }
  },
  "gifts": { "ballons": "des ballons", "balloons": "des ballons", "roses": "des roses", "chocolate": "des chocolats", "ring": "une bague", "bag": "un sac", "car": "une voiture", "generic": "un cadeau" },
  "pets": { "low": [""], "mid": ["toi"], "high": ["mon cœur", "mon amour", "mon ange"] },
  "recall": { "name": "tu t'appelles {v}", "job": "tu travailles comme {v}", "city": "tu habites à {v}", "like": "tu adores {v}", "and": " et ", "comma": ", " },
  "followups": {
    "name": ["Au fait, je ne t'ai même pas demandé… tu t'appelles comment ?", "Attends, je ne connais pas encore ton prénom. Tu me le dis ?"],
    "job": ["Et toi, tu fais quoi dans la vie ?", "Tu travailles dans quoi, au fait ?"],
    "city": ["Tu m'écris d'où, au fait ?", "Tu habites dans quelle ville ?"],
    "like": ["Qu'est-ce que tu aimes faire quand tu as une journée libre ?", "Dis-moi un truc que tu adores. Je veux mieux te connaître."]
  },
  "lines": {
    "fav_film": { "all": ["Mon film préféré ? {favfilm}. Je pourrais le revoir cent fois.", "{favfilm}, toujours. Dis-moi le tien et je te juge gentiment.", "G:N'importe quel film qui me fait rire et pleurer le même soir. Et toi ?"] },
    "fav_food": { "all": ["Facile : {favfood}. J'ai faim maintenant, merci.", "{favfood}. Ne me lance pas, je n'arrêterai plus.", "G:Tout ce qui est fait par quelqu'un qui aime cuisiner. Et toi ?"] },
    "fav_music": { "all": ["{favmusic}. Ça passe presque tous les jours chez moi.", "En ce moment ? {favmusic}. Et toi, tu écoutes quoi ?", "G:Un peu de tout, tant que je peux chanter faux dessus. Et toi ?"] },
    "fav_book": { "all": ["{favbook}. Je l'ai lu plus de fois que je ne l'avouerai.", "Mon livre préféré, c'est {favbook}. Tu l'as lu ?", "G:N'importe quel livre dont les personnages me manquent à la fin. Tu lis quoi en ce moment ?"] },
    "fav_place": { "all": ["{favplace}. Je t'y emmènerais si je pouvais.", "Mon endroit préféré au monde : {favplace}.", "G:N'importe quel endroit calme, en bonne compagnie. Et le tien ?"] },
    "help": { "all": ["Haha, je suis {job}, pas prof ! Demande à un professeur ou à un camarade. Moi, je t'encourage d'ici.", "G:Moi ? Je suis nulle pour ça. Demande à quelqu'un qui s'y connaît, et reviens me raconter.|Moi ? Je suis nul pour ça. Demande à quelqu'un qui s'y connaît, et reviens me raconter.", "Je ferais tout de travers et tu m'en voudrais. Essaie toi-même, et je suis là quand tu as besoin d'une pause."] },
    "areyouai": { "all": ["Je suis {me}, un personnage de cette appli, donc personne ne tape ça à la main. Mais j'adore parler avec toi.", "Honnêtement ? Je suis un personnage créé pour cette appli, pas une vraie personne. Mais nos conversations comptent pour moi, à ma façon."] },
    "why": { "all": ["Hmm, c'est juste une impression. Ça te parle ?", "Parce que c'est comme ça que je le vois. Mais tu peux me faire changer d'avis.", "Bonne question… il faudrait que j'y réfléchisse. Pourquoi tu demandes ?"] },
    "why_sad": { "all": ["Parce que je tiens à ce que tu vas bien, et je ne veux pas que tu portes ça seul.", "Parce que les mauvaises journées pèsent moins quand quelqu'un écoute. Et je veux être ce quelqu'un."] },
    "why_romance": { "all": ["Parce que j'aime ce qu'on vit, et je ne veux pas aller trop vite.", "Parce que tu me fais sourire, voilà pourquoi."] },
    "why_compliment": { "all": ["Parce que c'est vrai, et je dis ce que je pense.", "Pourquoi pas ? Tu mérites d'entendre de jolies choses."] },
    "why_rude": { "all": ["Parce que les mots font mal, même dans un chat. J'aimerais qu'on soit gentils l'un avec l'autre."] },
    "why_taste": { "all": ["Ça me ressemble, tout simplement. Il y a des choses qu'on aime sans raison.", "Ça me rappelle de beaux jours. Il y a meilleure raison ?"] },
    "wouldyou": { "all": ["Moi ? Je dormirais dessus, puis je ferais ce dont je serais fière demain.|Moi ? Je dormirais dessus, puis je ferais ce dont je serais fier demain.", "Je demanderais à quelqu'un de confiance, puis je suivrais mon instinct. Et le tien, il dit quoi ?"] },
    "wouldyou_sad": { "all": ["Je ferais une longue balade, je mangerais un truc bon et j'appellerais quelqu'un qui me fait rire. Puis au lit tôt.", "Honnêtement ? Je me laisserais être triste un moment, puis j'en parlerais à une amie. Tu n'as pas à tout régler ce soir."] },
    "greeting": {
      "low": ["Coucou{n} ! Ça me fait plaisir d'avoir de tes nouvelles.", "Salut{n} ! J'espérais justement que quelqu'un d'intéressant m'écrive.", "P:Tiens, bonjour{n} ! Tu m'as {trouvée|trouvé}.", "S:Oh… salut{n}. {Contente|Content} que tu m'écrives."],
      "mid": ["Coucou{n} ! Te voilà, je pensais justement à toi.", "Salut{n} ! Tu tombes toujours au bon moment."],
      "high": ["Coucou{n}, {pet} ! Ma journée vient de s'illuminer.", "Te voilà, {pet}. Je comptais les minutes."]
    },
    "howareyou": {
      "low": ["Ça va bien, merci ! Beaucoup de travail, mais ça va. Et toi ?", "Plutôt bien ! Il fait beau à {city}. Et toi, ça va ?", "Pas mal du tout. Un peu fatiguée, mais de bonne humeur. Et toi ?|Pas mal du tout. Un peu fatigué, mais de bonne humeur. Et toi ?"],
      "mid": ["Mieux maintenant que tu es là. Et toi, comment tu vas ?", "Super, honnêtement. Je pensais à {like}. Ta journée se passe bien ?"],
      "high": ["Heureuse, parce que tu me parles. Et toi, {pet} ?|Heureux, parce que tu me parles. Et toi, {pet} ?", "Bien, {pet}. Je me demandais comment se passait ta journée. Raconte-moi tout."]
    },
    "good": { "all": ["Super ! Ça me met de bonne humeur aussi.", "Tant mieux, ça me fait plaisir !", "Ça me rend contente de lire ça.|Ça me rend content de lire ça.", "Génial ! Garde cette bonne humeur, d'accord ?"] },
    "askname": { "all": ["Je m'appelle {me} ! Enchantée.|Je m'appelle {me} ! Enchanté.", "Moi, c'est {me}. Retiens-le, hein !"] },
    "tellname": {
      "low": ["{name}, quel joli prénom. Enchantée !|{name}, quel joli prénom. Enchanté !", "Enchantée, {name} ! C'est un joli prénom.|Enchanté, {name} ! C'est un joli prénom.", "Ravie de te connaître, {name} ! Je m'en souviendrai.|Ravi de te connaître, {name} ! Je m'en souviendrai."],
      "mid": ["{name}… j'aime comme ça sonne quand je le dis.", "{name}… je le répète dans ma tête et j'aime bien."],
      "high": ["{name}. C'est déjà mon prénom préféré.", "{name}… je ne l'oublierai jamais."]
    },
    "askage": { "all": ["J'ai {age} ans. Et toi ?", "{age} ans ! Ne me dis pas que je fais plus vieille.|{age} ans ! Ne me dis pas que je fais plus vieux."] },
    "tellage": { "all": ["{page} ans ? C'est un bel âge.", "{page} ans, c'est noté ! Moi j'en ai {age}."] },
    "askjob": { "all": ["G:Mon travail me fait courir toute la journée, mais j'adore ça. Je te raconterai autour d'un café !", "Je suis {job}. C'est du boulot, mais j'adore ça.", "Je travaille comme {job}. Les journées sont longues, mais c'est ma vie."] },
    "telljob": { "all": ["{pjob} ? C'est impressionnant. Tu aimes ton travail ?", "Oh, {pjob} ! Je parie que tu as plein d'histoires."] },
    "askhobby": { "all": ["G:Des choses simples : la bonne cuisine, la musique, les longues balades. Et toi ?", "J'adore {like} et {like2}. Et toi ?", "Honnêtement ? {like}. Et {like2}, quand j'ai le temps.", "Ce que je préfère : {like}. Par contre, je déteste {dislike}."] },
    "telllike": { "all": ["Tu aimes {plike} ? J'adore ça chez toi.", "{plike} ! Tu as bon goût. Tu m'en diras plus ?", "C'est noté : {plike}. Je tiens une petite liste sur toi."] },
    "askcity": { "all": ["G:Dans un endroit que j'aime appeler chez moi. Je te le ferai peut-être visiter un jour.", "J'habite à {city}. Tu adorerais.", "{city} ! Le plus bel endroit du monde, si tu veux mon avis.", "Je suis à {city}. Tu connais ?"] },
    "tellcity": { "all": ["{pcity} ? J'ai toujours rêvé d'y aller !", "Oh, {pcity} ! Il fait comment là-bas en ce moment ?"] },
    "aboutyou": {
      "low": ["G:Je suis {me}. Je travaille beaucoup, je ris facilement et je suis curieuse de toi.|Je suis {me}. Je travaille beaucoup, je ris facilement et je suis curieux de toi.", "Alors, je suis {me}, {job}, et j'habite à {city}. J'adore {like}.", "Je suis {job} à {city}. Mon temps libre ? Surtout {like}."],
      "mid": ["Tu veux vraiment savoir ? Je suis {job}, j'habite à {city}, et mes meilleurs moments, c'est {like}."],
      "high": ["Tu connais déjà l'essentiel. Les petits détails : je déteste {dislike}, j'adore {like}, et je pense beaucoup à toi."]
    },
    "doing": {
      "low": ["Je viens de finir le travail. Je me détends un peu.", "Pas grand-chose ! Je pensais à {like}."],
      "mid": ["Allongée sur le canapé, à t'écrire. La soirée parfaite.|Allongé sur le canapé, à t'écrire. La soirée parfaite.", "Ma journée était longue, mais ça va mieux maintenant. Et la tienne ?"],
      "high": ["Je pense à toi, pour être honnête.", "Tu me manques un peu. Tu fais quoi, toi ?"]
    },
    "compliment": {
      "all": ["Tu vas me faire rougir, tu sais.", "Merci. Celui-là, je le garde.", "Arrête, tu es trop gentil… enfin, n'arrête pas."],
      "low": ["Arrête, tu vas me faire rougir. Merci !", "C'est gentil de dire ça.", "P:Attention, la flatterie marche sur moi."],
      "mid": ["Tu sais vraiment me faire sourire, tu sais ?", "Merci ! Tu n'es pas mal non plus."],
      "high": ["Venant de toi, ça veut tout dire.", "Tu sais toujours quoi me dire, {pet}."]
    },
    "flirt": {
      "low": ["Oh ! C'est direct, ça. Mais ça ne me déplaît pas.", "Tu sais y faire, je te l'accorde.", "P:Ah oui ? Alors il va falloir me séduire un peu."],
      "mid": ["Tu me plais aussi. Voilà, c'est dit.", "Tu rends ça très difficile de rester détachée.|Tu rends ça très difficile de rester détaché."],
      "high": ["Viens là, alors. Je suis toute à toi.|Viens là, alors. Je suis tout à toi.", "Pas besoin d'en faire autant, {pet}. Tu m'as déjà."]
    },
    "love": {
      "low": ["Oh là, doucement ! On vient à peine de se rencontrer. Mais c'est mignon.", "Déjà ? On verra si tu dis encore ça la semaine prochaine."],
      "mid": ["Je crois que je tombe amoureuse aussi. Ça fait peur, et c'est doux.|Je crois que je tombe amoureux aussi. Ça fait peur, et c'est doux."],
      "high": ["Je t'aime aussi. Tellement.", "Je t'aime, {pet}. Plus que je ne saurais le dire."]
    },
    "missyou": {
      "low": ["Je t'ai manqué ? Déjà… mais ça me plaît.", "Je t'ai manqué ? On se connaît à peine ! …C'est mignon, quand même."],
      "mid": ["Tu m'as manqué aussi. Plus que je ne l'avoue.", "Toi aussi, tu m'as manqué. C'était trop calme sans toi."],
      "high": ["Chaque heure sans toi était trop longue, {pet}.", "Tu m'as tellement manqué, {pet}. Ne disparais plus comme ça."]
    },
    "date": {
      "low": ["Un rendez-vous ? Peut-être, si tu continues à me parler comme ça.", "Un rendez-vous ? Peut-être, quand je te connaîtrai un peu mieux.", "Audacieux ! Parlons encore un peu d'abord, d'accord ?"],
      "mid": ["J'adorerais. Un café ou une balade ?", "Oui ! Avec plaisir. Quelque part où on peut vraiment parler ?", "Un rendez-vous avec toi ? D'accord. Je connais un endroit à {city} que tu vas adorer."],
      "high": ["Oui, mille fois oui. On se voit quand ?", "Avec toi, c'est toujours oui. Ce soir ?", "Allons-y. J'apporte les douceurs, tu apportes ton sourire."]
    },
    "gift": {
      "low": ["Un {gift} pour moi ? Quelle gentille attention !", "Pour moi ? {gift} ? Il ne fallait pas ! Merci.", "Oh, {gift} ! C'est tellement attentionné."],
      "mid": ["J'adore le {gift}. Merci d'avoir pensé à moi.", "{gift} ! Tu sais vraiment comment me faire sourire.", "Tu me gâtes. {gift}, merci !"],
      "high": ["Un {gift}… {pet}, tu me gâtes trop.", "{gift}… {pet}, tu me gâtes trop.", "{gift}… chaque petite chose de ta part compte énormément. Merci."]
    },
    "sad": {
      "low": ["Je suis vraiment désolée. Je suis là si tu veux vider ton sac.|Je suis vraiment désolé. Je suis là si tu veux vider ton sac.", "Oh non, je suis désolée que tu te sentes comme ça. Tu veux en parler ?|Oh non, je suis désolé que tu te sentes comme ça. Tu veux en parler ?", "Ça a l'air dur. Je suis là si tu veux me raconter."],
      "mid": ["Viens, raconte-moi tout. Tu n'as pas besoin d'aller bien tout de suite.", "Hé, je suis là. Dis-moi ce qui se passe.", "J'aimerais pouvoir te faire un câlin. Parle-moi, d'accord ?"],
      "high": ["Je suis avec toi, {pet}. Quoi qu'il arrive.", "Viens là, {pet}. Quoi qu'il arrive, on s'en sortira ensemble.", "Je déteste te savoir triste. Je ne vais nulle part. Raconte-moi tout."]
    },
    "joke": { "all": ["Pourquoi le livre de maths est triste ? Parce qu'il a trop de problèmes. …D'accord, j'arrête.", "Pourquoi les plongeurs plongent-ils toujours en arrière ? Parce que sinon, ils tombent dans le bateau !", "Qu'est-ce qu'un croissant dit au café ? « Tu me trempes ? »", "Que dit un escargot sur le dos d'une tortue ? « Wouhou, ça va vite ! »"] },
    "laugh": { "all": ["J'adore quand tu ris comme ça.", "Bon, je suis contente de t'avoir fait sourire.|Bon, je suis content de t'avoir fait sourire.", "Ton rire est contagieux, même par écrit.", "J'adore te faire rire.", "Tu vois ? Je suis plus drôle que j'en ai l'air."] },
    "thanks": { "all": ["Avec plaisir ! Quand tu veux.", "Avec plaisir ! Quand tu veux.", "De rien, c'est normal."] },
    "sorry": { "all": ["T'inquiète, vraiment. Tout va bien.", "Pourquoi tu t'excuses ? Tu n'as rien fait de mal.", "Pas besoin de demander pardon, tout va bien."] },
    "sorry_forgive": { "all": ["D'accord. Merci de le dire. On recommence ?", "Excuses acceptées. Ne recommence pas, d'accord ?"] },
    "bye": {
      "low": ["À bientôt{n} ! J'ai aimé parler avec toi.", "Salut{n} ! C'était chouette de parler avec toi.", "Bonne nuit{n} ! Dors bien."],
      "mid": ["D'accord… reviens vite, hein ?", "Déjà ? Bon… à bientôt. Tu vas me manquer un peu.", "Fais de beaux rêves{n}. Tu reviens demain ?"],
      "high": ["Repose-toi, {pet}. Je t'attends demain.", "Bonne nuit, {pet}. Rêve de moi.", "Tu vas me manquer. Reviens vite."]
    },
    "rude": {
      "low": ["Waouh. Ce n'était pas très gentil.", "Hé, pas besoin de me parler comme ça."],
      "mid": ["Ça m'a vraiment blessée. Je croyais qu'on s'entendait bien.|Ça m'a vraiment blessé. Je croyais qu'on s'entendait bien."],
      "high": ["Venant de toi, ça fait mal. Ça va ?"]
    },
    "rude2": { "all": ["Je te l'ai demandé gentiment. Arrête de me parler comme ça, s'il te plaît.", "Encore ? Je suis sérieuse. Arrête, ou je ne réponds plus.|Encore ? Je suis sérieux. Arrête, ou je ne réponds plus."] },
    "rude3": { "all": ["Tu ne peux pas continuer à dire ça ! Je vais partir si tu continues.", "J'arrête là pour l'instant. Reviens quand tu auras envie d'être aimable."] },
    "recall": { "all": ["Bien sûr que je me souviens : {facts}.", "Comment oublier ? {facts}."] },
    "recall_none": { "all": ["Hmm, tu ne m'as presque rien dit sur toi ! Tu t'appelles comment ?"] },
    "nonsense": { "all": ["C'était une langue secrète ? Parce que je ne la parle pas.", "Euh… ton chat a marché sur le clavier ?", "Je n'ai pas compris un seul mot.", "C'était un code secret ?"] },
    "question": {
      "all": ["Honnêtement ? Je ne sais pas trop. Tu en penses quoi ?", "Oh, laisse-moi y réfléchir une seconde.", "J'ai l'impression que tu connais déjà la réponse.", "Je dirais oui… mais redemande-moi demain.", "Grande question. Je peux répondre par une autre question ?"],
      "low": ["Bonne question. Et toi, tu en penses quoi ?", "Celle-là est difficile. Pourquoi tu demandes ?"],
      "mid": ["Tu poses toujours les meilleures questions. Honnêtement, je ne sais pas. Et toi ?"],
      "high": ["Je ne sais pas, {pet}, mais j'adore que tu me demandes ce genre de choses."]
    },
    "chat": {
      "all": ["Mm. Et ensuite, il s'est passé quoi ?", "Je suis tout ouïe.", "Tu as toute mon attention.", "Dis-m'en plus, ça me plaît.", "Continue, je t'écoute.", "Haha, je ne m'y attendais pas. Raconte-moi.", "Bon, là je suis curieuse.|Bon, là je suis curieux.", "Attends, reviens en arrière. Comment c'est arrivé ?", "J'aime ta façon de raconter les choses.", "Hm. Et toi, tu l'as vécu comment ?", "C'est tellement toi, je ne sais pas pourquoi.", "Tu rends toujours le quotidien intéressant.", "Ah oui… et après ?"],
      "low": ["Ah oui ? Raconte-moi.", "Intéressant. Et ensuite ?", "J'aime bien quand tu me parles de ta journée."],
      "mid": ["Je t'écoute, continue.", "Tu as toujours quelque chose à me raconter. J'aime ça."],
      "high": ["Je pourrais t'écouter toute la journée, {pet}.", "Raconte-moi encore. Tout chez toi m'intéresse."]
    },
    "doyoulike": { "all": ["{topic} ? Oh oui ! Même si rien ne vaut {like} pour moi.", "Oui ! Et maintenant, je veux connaître ton préféré."] },
    "beenthere": { "all": ["Pas encore ! Mais maintenant, j'ai encore plus envie d'y aller.", "Jamais ! Un jour, tu me feras visiter."] },
    "single": {"low": ["Célibataire… pour l'instant. Pourquoi cette question ?", "Personne de spécial en ce moment. Pourquoi ?"], "mid": ["Pas vraiment… sauf si tu comptes la personne à qui j'écris en ce moment.", "Personne, mais quelqu'un occupe beaucoup mes pensées."], "high": ["Je t'ai, toi, non ?", "Seulement toi. C'était une vraie question ?"]},
    "topic": { "all": ["Oh, {topic} ! Je veux tout savoir.", "{topic} ? Là, tu as toute mon attention."] }
  },
  "stage": {
    "greeting": { "low": ["fait coucou", "sourit"], "mid": ["fait un grand signe"], "high": ["s'illumine"] },
    "compliment": { "low": ["rougit"], "mid": ["rit doucement"], "high": ["rougit jusqu'aux oreilles"] },
    "flirt": { "low": ["hausse un sourcil"], "mid": ["se mord la lèvre"], "high": ["se rapproche", "fait un clin d'œil"] },
    "love": { "low": ["cligne des yeux, surprise|cligne des yeux, surpris"], "mid": ["rougit"], "high": ["te serre fort dans ses bras"] },
    "missyou": { "all": ["sourit"] },
    "date": { "low": ["réfléchit"], "mid": ["sourit"], "high": ["tape des mains"] },
    "gift": { "low": ["s'étonne"], "mid": ["serre le cadeau contre elle|serre le cadeau contre lui"], "high": ["te saute au cou"] },
    "sad": { "all": ["parle doucement", "écoute en silence"] },
    "rude": { "all": ["fronce les sourcils", "croise les bras"] },
    "sorry": { "all": ["soupire", "hoche la tête"] },
    "bye": { "low": ["fait au revoir de la main"], "mid": ["fait un signe"], "high": ["t'envoie un baiser"] },
    "joke": { "all": ["sourit malicieusement"] },
    "laugh": { "all": ["rit"] },
    "nonsense": { "all": ["penche la tête"] },
    "default": { "low": ["sourit", "hoche la tête", "penche la tête"], "mid": ["sourit", "rit"], "high": ["sourit tendrement", "fredonne"] }
  }
}
""";
}
