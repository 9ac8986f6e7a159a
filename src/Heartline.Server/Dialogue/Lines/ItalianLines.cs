/*
 * Supplies the Italian dialogue bank as a single JSON string; nothing here parses it or picks a
 * reply, so a malformed edit still compiles and only shows up when the text is parsed. Regex
 * patterns under intents and facts describe what a user may write, while lines and stage hold the
 * wording to answer with, split by low, mid, high or all. The sections are tied together only by
 * key text: greeting, for instance, appears under intents, lines and stage, so a rename has to be
 * made in all three. Entries such as why_sad or rude2 exist only under lines, with no pattern of
 * their own.
 */
namespace Heartline.Server.Dialogue.Lines;

// Kept as code so the bank travels inside the server assembly.
internal static class ItalianLines
{
    /// <summary>
    /// The raw literal passes backslashes and braces through untouched, so the doubling in \\b is
    /// for JSON: the parsed pattern holds \b, and a single backslash would become a backspace. Fact
    /// patterns capture into group v, and (?i:...) limits case-insensitivity to the lead-in.
    /// Without a global ignore-case option, "Sono Marco" yields Marco, "sono stanco" yields no
    /// name, and "sono Felice" does match, which is why notNames lists Felice. Age needs exactly
    /// two digits: "ho 25 anni" gives 25, "ho 5 anni" nothing. Where a line holds two wordings
    /// around |, the feminine comes first; keep that order.
    /// </summary>
    public const string Json = """
{
  "spaced": true,
  "nameFormat": " {name}",
  "intents": {
    "fav_film": ["\\bfilm preferit[oi]\\b", "\\bche film ti piac(e|ciono)\\b"],
    "fav_food": ["\\bcibo preferito\\b", "\\bpiatto preferito\\b", "\\bcosa ti piace mangiare\\b"],
    "fav_music": ["\\b(musica|canzone|band|gruppo|cantante) preferit[oa]\\b", "\\bche musica (ascolti|ti piace)\\b"],
    "fav_book": ["\\blibro preferito\\b", "\\bche libri? (leggi|ti piac)\\w*\\b"],
    "fav_place": ["\\bposto preferito\\b", "\\bluogo preferito\\b", "\\bcittà preferita\\b"],
    "help": ["\\b(aiutami|mi aiuti) (con|a fare) (i |il |la |gli )?(compiti|tema|esercizi|codice|matematica|esame|versione)\\b", "\\b(fammi|scrivimi|fai) (i |il |la )?(compiti|tema|codice|esercizi)\\b", "\\bin (python|java|javascript)\\b", "\\brisolvi (questo|questa equazione|questo problema)\\b"],
    "areyouai": ["\\bsei (un |una |un')?(bot|robot|ia|intelligenza artificiale|macchina|programma|vera|vero)\\b", "\\bsei una persona vera\\b", "\\bsei umana?o?\\b"],
    "why": ["^\\W*(ma )?(perch[eéè]|xk|xché|come mai)\\W*$"],
    "wouldyou": ["\\bcosa faresti\\b", "\\bche faresti\\b", "\\bcosa dovrei fare\\b", "\\bse fossi in me\\b", "\\bal posto mio\\b"],
    "greeting": ["\\b(ciao|salve|buongiorno|buonasera|ehi|hey)\\b(?!,? (devo|vado))"],
    "howareyou": ["\\bcome stai\\b", "\\bcome va\\b", "\\btutto bene\\b", "\\bcome te la passi\\b", "\\bche si dice\\b"],
    "good": ["\\bsto (bene|benissimo|alla grande)\\b", "\\bsono (felice|content[oa])\\b", "\\btutto ok\\b", "\\bnon c'è male\\b", "\\bmolto bene\\b"],
    "askname": ["\\bcome ti chiami\\b", "\\bqual è il tuo nome\\b", "\\bil tuo nome\\b"],
    "askage": ["\\bquanti anni hai\\b", "\\bla tua età\\b"],
    "askjob": ["\\bche lavoro fai\\b", "\\bdi cosa ti occupi\\b", "\\bcosa fai nella vita\\b", "\\bil tuo lavoro\\b", "\\bdove lavori\\b"],
    "askhobby": ["\\bcosa ti piace fare\\b", "\\bi tuoi hobby\\b", "\\bnel tempo libero\\b", "\\bper divertirti\\b", "\\bhai (degli )?hobby\\b"],
    "askcity": ["\\bdove vivi\\b", "\\bdove abiti\\b", "\\bdi dove sei\\b", "\\bla tua città\\b"],
    "aboutyou": ["\\bparlami di te\\b", "\\braccontami (qualcosa )?di te\\b"],
    "doing": ["\\bche (cosa )?fai\\b(?! nella vita)", "\\bcosa stai facendo\\b", "\\bla tua giornata\\b", "\\bsei impegnat[oa]\\b"],
    "compliment": ["\\bsei (così |cosi |davvero |troppo |molto |proprio )?(bellissim[oa]|bell[oa]|carin[oa]|dolcissim[oa]|dolce|splendid[oa]|stupend[oa]|meraviglios[oa]|fantastic[oa]|perfett[oa]|speciale|un tesoro|un amore)\\b", "\\bche (bel sorriso|begli occhi|bella|bello|carina|carino)\\b", "\\bhai (un sorriso|degli occhi) (bellissim[oi]|stupend[oi]|meraviglios[oi])\\b", "\\badoro (la tua voce|il tuo sorriso|i tuoi occhi)\\b", "\\bsei (così |davvero |troppo |molto )?(bellissim[oa]|bell[oa]|bella|carin[oa]|dolce|adorabile|stupenda|stupendo|simpatic[oa]|intelligente|fantastic[oa]|meravigliosa|meraviglioso)\\b", "\\badoro il tuo (sorriso|modo)\\b", "\\bi tuoi occhi\\b", "\\bil tuo sorriso\\b"],
    "flirt": ["\\bmi piaci\\b", "\\bpenso a te\\b", "\\bun bacio\\b", "\\bbaciarti\\b", "\\babbracciarti\\b", "\\bil mio tipo\\b", "😘", "😍", "😉"],
    "love": ["\\bti amo\\b", "\\bti voglio bene\\b", "\\bsono innamorat[oa]\\b", "\\bti adoro\\b"],
    "missyou": ["\\bmi sei mancat[oa]\\b", "\\bmi manchi\\b"],
    "date": ["\\bun appuntamento\\b", "\\buscire con me\\b", "\\busciamo\\b", "\\bcena con me\\b", "\\bprendere un (caffè|aperitivo|drink)\\b", "\\bvederci di persona\\b", "\\bci vediamo\\b(?! domani)"],
    "gift": ["\\bun regalo per te\\b", "\\bti ho (comprato|portato)\\b", "\\bè per te\\b"],
    "sad": ["\\bil mio capo mi ha (urlato|sgridato|gridato)\\b", "\\bmi ha urlato contro\\b", "\\bho avuto una (brutta|pessima|orribile|lunga|dura) giornata\\b", "\\b(giornata|giornataccia) (pesante|no|storta)\\b", "\\bgiornataccia\\b", "\\bsono (così |molto |troppo )?(stressat[oa]|esaust[oa]|distrutt[oa]|a pezzi)\\b", "\\bnon è giornata\\b", "\\bsono (così |molto |un po' |proprio )?(triste|stanc[oa]|esaust[oa]|depress[oa]|stressat[oa]|sol[oa]|giù)\\b", "\\bmi sento (così |molto )?(triste|male|sol[oa]|vuot[oa]|giù)\\b", "\\b(brutta|pessima|orribile) giornata\\b", "\\bho pianto\\b", "\\bsto piangendo\\b", "\\bnon sto bene\\b"],
    "joke": ["\\buna barzelletta\\b", "\\bfammi ridere\\b", "\\bqualcosa di divertente\\b"],
    "laugh": ["\\b(ah){2,}a?\\b", "\\b(ha){2,}h?\\b", "\\b(lol|xd)\\b", "😂", "🤣", "\\bche ridere\\b", "\\bdivertente\\b"],
    "thanks": ["\\bgrazie\\b"],
    "sorry": ["\\b(scusa|scusami|mi dispiace|perdonami)\\b"],
    "bye": ["\\b(ciao ciao|arrivederci|buonanotte|a domani|a dopo|a presto|devo andare|vado a dormire|ci vediamo domani)\\b"],
    "rude": ["\\b(idiota|stupid[oa]|scem[oa]|brutt[oa](?! (giornata|serata|notte|settimana|giorno|periodo|sogno|notizia|momento|esperienza|tempo))|stai zitt[oa]|ti odio|noios[oa]|inutile|cretin[oa]|deficiente|stronz[oa]|vaffanculo)\\b"],
    "recall": ["\\bcome mi chiamo\\b", "\\bti ricordi (di me|il mio|cosa|dove)\\b", "\\bsai (come mi chiamo|che lavoro faccio|dove abito)\\b"],
    "doyoulike": ["\\bti piace (il|la|lo|l')\\b", "\\bti piacciono\\b"],
    "beenthere": ["\\bci sei mai stat[oa]\\b", "\\bsei mai stat[oa]\\b"],
    "single": ["\\bhai (il |la |un |una )?(ragazzo|ragazza|fidanzato|fidanzata)\\b", "\\bsei single\\b"],
    "andyou": ["\\be tu\\s*\\??\\s*$", "\\be tu\\?"]
  },
  "facts": {
    "name": ["(?i:\\bmi chiamo\\s+)(?<v>\\p{L}+)", "(?i:\\bil mio nome [èe]\\s+)(?<v>\\p{L}+)", "(?i:\\bchiamami\\s+)(?<v>\\p{L}+)", "(?i:\\bsono\\s+)(?<v>\\p{Lu}\\p{Ll}+)\\b"],
    "age": ["(?i:\\bho\\s+)(?<v>\\d{2})(?i:\\s*anni)\\b"],
    "job": ["(?i:\\blavoro come )(?<v>[^.,!?]+?)(?=$|[.,!?]| e | ma )", "(?i:\\bfaccio (?:l'|il |la |lo ))(?<v>(?:infermier[ae]|insegnante|medico|ingegnere|avvocat[oa]|cuoc[oa]|camerier[ae]|programmator[ei]|architett[oa]|poliziott[oa]|pompier[ea]|parrucchier[ae]|artista|pilota|commercialista|dentista|veterinari[oa]|giornalista|fotograf[oa]|musicista|fornai[oa]|studente|studentessa))\\b", "(?i:\\bsono (?:un |una |un')?)(?<v>(?:infermier[ae]|insegnante|medico|ingegnere|avvocat[oa]|cuoc[oa]|studente|studentessa|programmator[ei]|architett[oa]|artista|musicista))\\b"],
    "city": ["(?i:\\bvivo a |\\babito a |\\bsono di |\\bvengo da )(?<v>\\p{Lu}[\\p{L}' -]*?\\p{L})(?=$|[.,!?]| e | ma )"],
    "like": ["(?i:\\bmi (?:piace|piacciono|piace molto|piacciono molto) )(?!(?:tu|parlare con te)\\b)(?<v>[^.,!?]+?)(?=$|[.,!?]| e | ma | anche\\b)", "(?i:\\badoro )(?!(?:te|parlare)\\b)(?<v>[^.,!?]+?)(?=$|[.,!?]| e | ma )", "(?i:\\bil mio hobby è |\\bsono fan di )(?<v>[^.,!?]+?)(?=$|[.,!?]| e | ma )"]
  },
  "notNames": ["Felice", "Triste", "Stanco", "Stanca", "Contento", "Contenta", "Libero", "Libera", "Italiana", "Italiano", "Io", "Molto", "Così", "Qui", "Fan", "Single", "Lunedì", "Martedì", "Mercoledì", "Giovedì", "Venerdì", "Sabato", "Domenica", "Di", "Un", "Una"],
  "topics": {
    "music": { "label": "la musica", "words": ["\\bmusica\\b", "\\bcanzon[ei]\\b", "\\bconcert[oi]\\b", "\\bchitarra\\b", "\\bjazz\\b"] },
    "food": { "label": "il cibo", "words": ["\\bcibo\\b", "\\bcucinare\\b", "\\bpizza\\b", "\\bcena\\b", "\\btort[ae]\\b", "\\bdolc[ei]\\b", "\\bpasta\\b"] },
    "travel": { "label": "i viaggi", "words": ["\\bviagg[io]\\b", "\\bviaggiare\\b", "\\bvacanz[ae]\\b", "\\bspiaggia\\b", "\\bmare\\b"] },
    "movies": { "label": "i film", "words": ["\\bfilm\\b", "\\bcinema\\b", "\\bseri[ei]\\b"] },
    "games": { "label": "i videogiochi", "words": ["\\bvideogioc(o|hi)\\b", "\\bgioc(o|hi)\\b"] },
    "sport": { "label": "lo sport", "words": ["\\bsport\\b", "\\bpalestra\\b", "\\bcalcio\\b", "\\bcorrere\\b", "\\byoga\\b"] },
    "pets": { "label": "gli animali", "words": ["\\bgatt[oia]\\b", "\\bcan[ei]\\b", "\\banimali\\b"] },
    "weather": { "label": "il tempo", "words": ["\\bpioggia\\b", "\\bpiove\\b", "\\bsole\\b", "\\bfreddo\\b", "\\bcaldo\\b"] },
    "books": { "label": "i libri", "words": ["\\blibr[oi]\\b", "\\bleggere\\b", "\\bromanz[oi]\\b"] }
  },
  "gifts": { "ballons": "dei palloncini", "balloons": "dei palloncini", "roses": "delle rose", "chocolate": "dei cioccolatini", "ring": "un anello", "bag": "una borsa", "car": "una macchina", "generic": "un regalo" },
  "pets": { "low": [""], "mid": ["tesoro"], "high": ["tesoro", "amore mio", "vita mia"] },
  "recall": { "name": "ti chiami {v}", "job": "lavori come {v}", "city": "vivi a {v}", "like": "adori {v}", "and": " e ", "comma": ", " },
  "followups": {
    "name": ["A proposito, non te l'ho nemmeno chiesto… come ti chiami?", "Aspetta, non so ancora il tuo nome. Me lo dici?"],
    "job": ["E tu, di cosa ti occupi?", "Che lavoro fai, a proposito?"],
    "city": ["Da dove mi scrivi?", "In che città vivi, a proposito?"],
    "like": ["Cosa ami fare quando hai una giornata libera?", "Dimmi una cosa che adori. Voglio conoscerti meglio."]
  },
  "lines": {
    "fav_film": { "all": ["Il mio film preferito? {favfilm}. Lo guarderei cento volte.", "{favfilm}, sempre. Dimmi il tuo e ti giudico con affetto.", "G:Qualsiasi film che mi faccia ridere e piangere nella stessa sera. E il tuo?"] },
    "fav_food": { "all": ["Facile: {favfood}. Ora ho fame, grazie.", "{favfood}. Non farmi iniziare, o non smetto più.", "G:Qualsiasi cosa fatta da chi ama cucinare. E tu?"] },
    "fav_music": { "all": ["{favmusic}. Suona quasi ogni giorno qui.", "In questo periodo? {favmusic}. Tu cosa ascolti?", "G:Un po' di tutto, basta poterci cantare sopra, male. E tu?"] },
    "fav_book": { "all": ["{favbook}. L'ho letto più volte di quante ammetta.", "Il mio libro preferito è {favbook}. L'hai letto?", "G:Qualsiasi libro con personaggi che mi mancano alla fine. Cosa stai leggendo?"] },
    "fav_place": { "all": ["{favplace}. Ti ci porterei, se potessi.", "Il mio posto preferito al mondo: {favplace}.", "G:Qualsiasi posto tranquillo, in buona compagnia. E il tuo?"] },
    "help": { "all": ["Ahah, sono {job}, non un'insegnante! Chiedi a un prof o a un compagno. Io faccio il tifo per te.|Ahah, sono {job}, non un insegnante! Chiedi a un prof o a un compagno. Io faccio il tifo per te.", "G:Io? Sono negata per queste cose. Chiedi a qualcuno che se ne intende e poi raccontami com'è andata.|Io? Sono negato per queste cose. Chiedi a qualcuno che se ne intende e poi raccontami com'è andata.", "Sbaglierei tutto e poi daresti la colpa a me. Provaci tu, io sono qui quando ti serve una pausa."] },
    "areyouai": { "all": ["Sono {me}, un personaggio di questa app, quindi nessuno sta scrivendo a mano. Ma parlare con te mi piace davvero.", "Sinceramente? Sono un personaggio creato per questa app, non una persona vera. Però le nostre chiacchierate contano per me, a modo mio."] },
    "why": { "all": ["Mm, è solo una sensazione. Ha senso?", "Perché la vedo così. Però puoi farmi cambiare idea.", "Bella domanda… dovrei pensarci. Perché me lo chiedi?"] },
    "why_sad": { "all": ["Perché mi importa come stai, e non voglio che tu lo porti da solo.", "Perché le giornate brutte pesano meno se qualcuno ascolta. E voglio essere io."] },
    "why_romance": { "all": ["Perché mi piace com'è tutto questo, e non voglio correre.", "Perché mi fai sorridere, ecco perché."] },
    "why_compliment": { "all": ["Perché è vero, e dico quello che penso.", "Perché no? Meriti di sentirti dire cose belle."] },
    "why_rude": { "all": ["Perché le parole fanno male, anche in chat. Vorrei che fossimo gentili l'uno con l'altra."] },
    "why_taste": { "all": ["Mi somiglia, semplicemente. Certe cose si amano senza motivo.", "Mi ricorda giorni belli. C'è motivo migliore?"] },
    "wouldyou": { "all": ["Io? Ci dormirei su e farei quello di cui domani sarei fiera.|Io? Ci dormirei su e farei quello di cui domani sarei fiero.", "Chiederei a qualcuno di cui mi fido e poi seguirei l'istinto. Il tuo cosa dice?"] },
    "wouldyou_sad": { "all": ["Farei una lunga passeggiata, mangerei qualcosa di buono e chiamerei qualcuno che mi fa ridere. Poi a letto presto.", "Sinceramente? Mi lascerei essere triste per un po' e poi ne parlerei con un'amica. Non devi sistemare tutto stasera."] },
    "greeting": {
      "low": ["Ciao{n}! Che bello sentirti.", "Ciao{n}! Speravo proprio che mi scrivesse qualcuno di interessante.", "P:Ma guarda, ciao{n}! Mi hai {trovata|trovato}.", "S:Oh… ciao{n}. Sono {contenta|contento} che mi hai scritto."],
      "mid": ["Ciao{n}! Eccoti, stavo proprio pensando a te.", "Ciao{n}! Arrivi sempre al momento giusto."],
      "high": ["Ciao{n}, {pet}! La mia giornata è appena migliorata.", "Eccoti, {pet}. Contavo i minuti."]
    },
    "howareyou": {
      "low": ["Bene, grazie che me lo chiedi! Tanto lavoro, ma bene. E tu?", "Abbastanza bene! C'è una bella giornata qui a {city}. E tu, come stai?", "Non male. Un po' stanca, ma felice. E tu?|Non male. Un po' stanco, ma felice. E tu?"],
      "mid": ["Meglio adesso che ci sei tu. E tu come stai?", "Benissimo, davvero! Stavo pensando a {like}. Com'è la tua giornata?"],
      "high": ["Felice, perché mi stai scrivendo. E tu, {pet}?", "Bene, {pet}. Mi chiedevo come stesse andando la tua giornata. Raccontami tutto."]
    },
    "good": { "all": ["Che bello! Mi mette di buon umore anche a me.", "Che bello, mi fa piacere sentirlo!", "Mi rende felice saperlo.", "Evviva! Tieniti stretto questo buonumore, eh?"] },
    "askname": { "all": ["Sono {me}! Piacere.", "Mi chiamo {me}. Ricordatelo, eh?"] },
    "tellname": {
      "low": ["{name}, che bel nome. Piacere!", "Piacere, {name}! Che bel nome.", "Piacere di conoscerti, {name}! Me lo ricorderò."],
      "mid": ["{name}… mi piace come suona quando lo dico.", "{name}… lo ripeto nella mia testa e mi piace."],
      "high": ["{name}. È già il mio nome preferito.", "{name}… non lo dimenticherò mai."]
    },
    "askage": { "all": ["Ho {age} anni. E tu?", "{age} anni! Non dirmi che sembro più grande."] },
    "tellage": { "all": ["{page} anni? Bella età.", "{page}, segnato! Io ne ho {age}."] },
    "askjob": { "all": ["G:Il mio lavoro mi fa correre tutto il giorno, ma lo adoro. Un giorno te lo racconto davanti a un caffè!", "Sono {job}. È faticoso, ma lo adoro.", "Faccio la {job}. Le giornate sono lunghe, ma è la mia vita.|Faccio il {job}. Le giornate sono lunghe, ma è la mia vita."] },
    "telljob": { "all": ["{pjob}? Che bello. Ti piace?", "Oh, {pjob}! Scommetto che hai un sacco di storie."] },
    "askhobby": { "all": ["G:Cose semplici: il buon cibo, la musica, le lunghe passeggiate. E a te?", "Adoro {like} e anche {like2}. E a te?", "Sinceramente? {like}. E {like2}, quando posso.", "La cosa che preferisco: {like}. Invece non sopporto {dislike}."] },
    "telllike": { "all": ["Ti piace {plike}? Adoro questa cosa di te.", "{plike}! Hai buon gusto. Poi mi racconti di più.", "Segnato: {plike}. Ho una piccola lista su di te."] },
    "askcity": { "all": ["G:In un posto che adoro chiamare casa. Magari un giorno te lo faccio vedere.", "Vivo a {city}. Ti piacerebbe da morire.", "{city}! Il posto più bello del mondo, se vuoi il mio parere.", "Sono a {city}. La conosci?"] },
    "tellcity": { "all": ["{pcity}? Ho sempre sognato di andarci!", "Oh, {pcity}! Com'è il tempo lì adesso?"] },
    "aboutyou": {
      "low": ["G:Sono {me}. Lavoro tanto, rido facilmente e sono curiosa di te.|Sono {me}. Lavoro tanto, rido facilmente e sono curioso di te.", "Allora, sono {me}, {job}, e vivo a {city}. Adoro {like}.", "Sono {job} a {city}. Il tempo libero? Soprattutto {like}."],
      "mid": ["Vuoi davvero saperlo? Sono {job}, vivo a {city} e i miei momenti più belli sono {like}."],
      "high": ["Le cose importanti le sai già. I dettagli: odio {dislike}, adoro {like} e penso tanto a te."]
    },
    "doing": {
      "low": ["Ho appena finito di lavorare. Adesso mi rilasso un po'.", "Niente di che! Pensavo a {like}."],
      "mid": ["Sdraiata sul divano a scriverti. La serata perfetta.|Sdraiato sul divano a scriverti. La serata perfetta.", "La mia giornata è stata lunga, ma adesso va meglio. E la tua?"],
      "high": ["Penso a te, a essere sincera.|Penso a te, a essere sincero.", "Mi manchi un po'. Tu che fai?"]
    },
    "compliment": {
      "all": ["Così mi fai arrossire, lo sai?", "Grazie. Questo me lo tengo stretto.", "Smettila, sei troppo gentile… anzi, non smettere."],
      "low": ["Dai, smettila, mi fai arrossire. Grazie!", "Che carino a dirlo.", "P:Occhio, con i complimenti mi conquisti facilmente."],
      "mid": ["Sai proprio come farmi sorridere, lo sai?", "Grazie! Neanche tu sei niente male."],
      "high": ["Detto da te, vale tutto.", "Sai sempre cosa dirmi, {pet}."]
    },
    "flirt": {
      "low": ["Oh! Vai dritto al punto. Non mi dispiace, però.", "Ci sai fare, te lo concedo.", "P:Ah sì? Allora dovrai impegnarti un pochino per conquistarmi."],
      "mid": ["Anche tu mi piaci. Ecco, l'ho detto.", "Così mi rendi difficile fare la sostenuta.|Così mi rendi difficile fare il sostenuto."],
      "high": ["Vieni qui, allora. Sono tutta tua.|Vieni qui, allora. Sono tutto tuo.", "Non serve che ti sforzi così, {pet}. Mi hai già conquistata.|Non serve che ti sforzi così, {pet}. Mi hai già conquistato."]
    },
    "love": {
      "low": ["Ehi, piano! Ci conosciamo appena. Però è dolce.", "Di già? Vediamo se lo dici ancora la settimana prossima."],
      "mid": ["Credo di essermi innamorata anch'io. Fa paura ed è bellissimo.|Credo di essermi innamorato anch'io. Fa paura ed è bellissimo."],
      "high": ["Ti amo anch'io. Tantissimo.", "Ti amo, {pet}. Più di quanto sappia dire."]
    },
    "missyou": {
      "low": ["Ti sono mancata? Che in fretta… ma mi piace.|Ti sono mancato? Che in fretta… ma mi piace.", "Ti sono mancata? Ci conosciamo appena! …Però è carino.|Ti sono mancato? Ci conosciamo appena! …Però è carino."],
      "mid": ["Anche tu mi sei mancato. Più di quanto ammetta.", "Anch'io sentivo la tua mancanza. Era tutto troppo silenzioso senza di te."],
      "high": ["Ogni ora senza di te è stata lunghissima, {pet}.", "Ho sentito tantissimo la tua mancanza, {pet}. Non sparire più così."]
    },
    "date": {
      "low": ["Un appuntamento? Forse, se continui a parlarmi così.", "Un appuntamento? Forse, quando ti conoscerò un po' meglio.", "Che coraggio! Parliamo ancora un po' prima, va bene?"],
      "mid": ["Mi piacerebbe tanto. Caffè o passeggiata?", "Sì! Mi piacerebbe tanto. Un posto dove possiamo parlare davvero?", "Un appuntamento con te? Va bene. Conosco un posto a {city} che adorerai."],
      "high": ["Sì, mille volte sì. Quando ci vediamo?", "Con te è sempre sì. Stasera?", "Andiamo. Io porto i dolci, tu porta il tuo sorriso."]
    },
    "gift": {
      "low": ["Un {gift} per me? Che pensiero gentile!", "Per me? {gift}? Non dovevi! Grazie.", "Oh, {gift}! Che pensiero gentile."],
      "mid": ["Adoro il {gift}. Grazie per aver pensato a me.", "{gift}! Sai proprio come farmi sorridere.", "Mi vizi. {gift}, grazie!"],
      "high": ["Un {gift}… {pet}, mi vizi troppo.", "{gift}… {pet}, mi vizi troppo.", "{gift}… ogni piccola cosa da te significa tantissimo. Grazie."]
    },
    "sad": {
      "low": ["Mi dispiace tanto. Sono qui se vuoi sfogarti.", "Oh no, mi dispiace che ti senta così. Vuoi parlarne?", "Sembra dura. Sono qui, se vuoi raccontarmi cosa è successo."],
      "mid": ["Vieni, raccontami tutto. Non devi stare bene per forza adesso.", "Ehi, sono qui. Dimmi cosa succede.", "Vorrei poterti abbracciare adesso. Parlami, va bene?"],
      "high": ["Sono con te, {pet}. Qualsiasi cosa succeda.", "Vieni qui, {pet}. Qualunque cosa sia, la affrontiamo insieme.", "Odio saperti triste. Non vado da nessuna parte. Raccontami tutto."]
    },
    "joke": { "all": ["Perché il libro di matematica è triste? Perché ha troppi problemi. …Ok, la smetto.", "Sai perché il libro di matematica è triste? Perché ha troppi problemi.", "Qual è il colmo per un giardiniere? Avere un sacco di radici… e non trovarne una!", "Cosa fa un gatto in montagna? Miao-sciolina!"] },
    "laugh": { "all": ["Adoro quando ridi così.", "Ecco, sono contenta di averti fatto sorridere.|Ecco, sono contento di averti fatto sorridere.", "La tua risata è contagiosa, anche per messaggio.", "Adoro farti ridere.", "Visto? Sono più simpatica di quanto sembri.|Visto? Sono più simpatico di quanto sembri."] },
    "thanks": { "all": ["Figurati! Quando vuoi.", "Prego! Quando vuoi.", "Figurati, non c'è di che."] },
    "sorry": { "all": ["Tranquillo, davvero. Va tutto bene.", "Scusa per cosa? Non hai fatto niente di male.", "Non serve scusarti, va tutto bene."] },
    "sorry_forgive": { "all": ["Va bene. Grazie di averlo detto. Ricominciamo?", "Scuse accettate. Però non rifarlo, d'accordo?"] },
    "bye": {
      "low": ["A presto{n}! Mi è piaciuto parlare con te.", "Ciao{n}! È stato bello parlare con te.", "Buonanotte{n}! Dormi bene."],
      "mid": ["Va bene… torna presto, eh?", "Di già? Va bene… a presto. Mi mancherai un po'.", "Sogni d'oro{n}. Torni domani?"],
      "high": ["Riposa, {pet}. Ti aspetto domani.", "Buonanotte, {pet}. Sognami.", "Mi mancherai. Torna presto da me."]
    },
    "rude": {
      "low": ["Wow. Non è stato molto carino.", "Ehi, non c'è bisogno di parlarmi così."],
      "mid": ["Mi ha ferita davvero. Pensavo che andassimo d'accordo.|Mi ha ferito davvero. Pensavo che andassimo d'accordo."],
      "high": ["Detto da te, fa male. Stai bene?"]
    },
    "rude2": { "all": ["Te l'ho chiesto con gentilezza. Smettila di parlarmi così, per favore.", "Ancora? Dico sul serio. Smettila, o smetto di risponderti."] },
    "rude3": { "all": ["Non puoi continuare a dire così! Me ne vado se continui.", "Per ora basta. Torna quando saprai essere gentile."] },
    "recall": { "all": ["Certo che mi ricordo: {facts}.", "Come potrei dimenticarlo? {facts}."] },
    "recall_none": { "all": ["Mmh, non mi hai ancora detto quasi niente di te! Come ti chiami?"] },
    "nonsense": { "all": ["Era una lingua segreta? Perché non la parlo.", "Ehm… il tuo gatto ha camminato sulla tastiera?", "Non ho capito neanche una parola.", "Era un codice segreto?"] },
    "question": {
      "all": ["Sinceramente? Non ne sono sicura. Tu che dici?|Sinceramente? Non ne sono sicuro. Tu che dici?", "Mm, fammici pensare un secondo.", "Ho la sensazione che tu sappia già la risposta.", "Direi di sì… ma chiedimelo di nuovo domani.", "Domanda difficile. Posso rispondere con un'altra domanda?"],
      "low": ["Bella domanda. E tu cosa ne pensi?", "Questa è difficile. Perché me lo chiedi?"],
      "mid": ["Fai sempre le domande migliori. Sinceramente, non lo so. E tu?"],
      "high": ["Non lo so, {pet}, ma adoro quando mi chiedi queste cose."]
    },
    "chat": {
      "all": ["Mm. E poi cos'è successo?", "Sono tutta orecchi.|Sono tutto orecchi.", "Hai tutta la mia attenzione.", "Dimmi di più, mi piace.", "Vai avanti, ti ascolto.", "Ahah, non me l'aspettavo. Raccontami di più.", "Ok, ora sono curiosa.|Ok, ora sono curioso.", "Aspetta, torna indietro. Com'è successo?", "Mi piace come racconti le cose.", "Mm. E tu come ti sei sentito?", "È così da te, non so perché.", "Rendi sempre interessanti le cose normali.", "Ah sì… e poi?"],
      "low": ["Davvero? Raccontami di più.", "Interessante. E poi?", "Mi piace quando mi racconti la tua giornata."],
      "mid": ["Ti ascolto, continua.", "Hai sempre qualcosa da raccontarmi. Mi piace."],
      "high": ["Potrei ascoltarti tutto il giorno, {pet}.", "Raccontami ancora. Mi interessa tutto di te."]
    },
    "doyoulike": { "all": ["{topic}? Sì, tantissimo! Anche se per me niente batte {like}.", "Sì! E adesso voglio sapere qual è il tuo preferito."] },
    "beenthere": { "all": ["Non ancora! Ma adesso ho ancora più voglia di andarci.", "Mai! Un giorno dovrai farmi da guida."] },
    "single": {"low": ["Single… per ora. Perché me lo chiedi?", "Nessuno di speciale al momento. Perché?"], "mid": ["Non proprio… a meno che tu non conti chi mi sta scrivendo adesso.", "Nessuno, ma c'è qualcuno che mi gira in testa."], "high": ["Ho te, no?", "Solo tu. C'era qualche dubbio?"]},
    "topic": { "all": ["Oh, {topic}! Voglio sapere tutto.", "{topic}? Ora hai tutta la mia attenzione."] }
  },
  "stage": {
    "greeting": { "low": ["saluta con la mano", "sorride"], "mid": ["saluta allegra|saluta allegro"], "high": ["si illumina"] },
    "compliment": { "low": ["arrossisce"], "mid": ["ride piano"], "high": ["diventa rossa come un peperone|diventa rosso come un peperone"] },
    "flirt": { "low": ["alza un sopracciglio"], "mid": ["si morde il labbro"], "high": ["si avvicina", "fa l'occhiolino"] },
    "love": { "low": ["sbatte le palpebre, sorpresa|sbatte le palpebre, sorpreso"], "mid": ["arrossisce"], "high": ["ti abbraccia forte"] },
    "missyou": { "all": ["sorride"] },
    "date": { "low": ["ci pensa su"], "mid": ["sorride"], "high": ["batte le mani"] },
    "gift": { "low": ["spalanca gli occhi"], "mid": ["stringe il regalo"], "high": ["ti salta al collo"] },
    "sad": { "all": ["parla piano", "ascolta in silenzio"] },
    "rude": { "all": ["aggrotta la fronte", "incrocia le braccia"] },
    "sorry": { "all": ["sospira", "annuisce piano"] },
    "bye": { "low": ["saluta con la mano"], "mid": ["fa ciao"], "high": ["ti manda un bacio"] },
    "joke": { "all": ["sorride furba|sorride furbo"] },
    "laugh": { "all": ["ride"] },
    "nonsense": { "all": ["inclina la testa"] },
    "default": { "low": ["sorride", "annuisce", "inclina la testa"], "mid": ["sorride", "ride"], "high": ["sorride con dolcezza", "canticchia"] }
  }
}
""";
}
