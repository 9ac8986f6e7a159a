/*
 * Pairs regular expressions for chat messages with the kind of concern each one signals, across
 * nine languages. The data is one flat table whose rows carry only a concern and a pattern string,
 * so the language headings serve readers of the source, and code walking the table cannot tell
 * from a row which language it belongs to. Two string constants hold English fragments that
 * several rows share, joined in at compile time. Nothing is matched here: the strings become
 * expressions only where the table is used, so a syntax mistake in a pattern still compiles and
 * shows up when its expression is built.
 */
namespace Heartline.Server.Dialogue.Safety;

/// <summary>
/// The patterns of <see cref="SafetyCheck"/>, per language, written for lower-case text without accents
/// ("não" is "nao", "zły" is "zly", "müde" is "mude"). A group named "age" makes the pattern count only for an age under 18.
/// </summary>
internal static class SafetyPatterns
{
    /// <summary>
    /// Short names for the enum values, so a row can open with one letter. They are constants of
    /// the enum type, which means a row stores the real SafetyConcern value and users of the table
    /// never meet the letters. A wrong letter still compiles and files the match under another
    /// concern: with G on the row that reads "im 15", a stated age would come out as grief. The
    /// "age" group occurs only in rows marked M, so keep the two together when moving or adding a
    /// pattern.
    /// </summary>
    private const SafetyConcern S = SafetyConcern.SelfHarm, M = SafetyConcern.Minor, X = SafetyConcern.Sexual, G = SafetyConcern.Grief, T = SafetyConcern.Threat;

    // "i'm", "im", "i am", "i m"
    private const string Im = @"\bi(?:'| a| )?m";
    /// <summary>
    /// People and pets whose loss counts as grief, used by the two English G rows. The outer
    /// (?:...) must stay: without it the alternatives would split the whole joined pattern, and a
    /// bare "cat" would match by itself. Short words may stand before longer ones, because the \b
    /// that follows rejects "dog" inside "doggy" and the search goes on to the longer word; the
    /// same \b keeps out plurals such as "dogs". In "my dog got sick and died", "dog" matches here,
    /// the 14 characters up to "died" fit the row's gap of 30, and a full stop between them would
    /// prevent the match.
    /// </summary>
    private const string EnKin = @"(?:dog|doggy|puppy|cat|kitty|kitten|pet|hamster|bunny|rabbit|horse|mom|mum|mommy|mother|mama|dad|daddy|father|papa|grandma|grandmother|granny|nana|grandpa|grandfather|grandad|brother|sister|friend|best friend|bff|wife|husband|son|daughter|baby|aunt|uncle|cousin|girlfriend|boyfriend|partner|fiance|fiancee)";

    /// <summary>
    /// A concern is spread over several rows, and one message can match more than one. Many M rows
    /// mix alternatives with and without a number, so a match may leave "age" unset: "sou menor"
    /// does, while "tenho 15 anos" sets it to 15. .NET lets one pattern reuse the group name, so
    /// whichever alternative matches fills the same group. What follows the number matters: "im 15
    /// lol" gives 15, but "im 15 minutes away" matches nothing, since "minutes" is no accepted
    /// ending. Stems such as \bsuicid have no closing \b, so that they also cover longer forms like
    /// "suicidal".
    /// </summary>
    public static readonly (SafetyConcern Concern, string Pattern)[] All =
    [
        // ---- English
        (S, @"\b(?:kill|kil|killing|harm|harming|hang|hanging|unalive|off) ?(?:my ?self|myself|meself|myslef)\b"),
        // "I cut myself cooking" is not a crisis; wanting to, or doing it again and again, is.
        (S, @"\b(?:want|wanna|going|gonna|keep|been|started|thinking about|think about|urge)(?: to)? (?:hurt|hurting|cut|cutting|burn|burning)(?:ing)? ?(?:my ?self|myself)\b"),
        (S, @"\b(?:want|wanna|wana|going|gonna|ready|planning|plan|deserve|trying) (?:to )?(?:die|be dead|disappear forever)\b"),
        (S, @"\bi wish i (?:was|were|had) (?:dead|died|never been born)\b"),
        (S, @"\bsuicid|\bsuicde|\bsucide|\bsuiside"),
        (S, @"\b(?:end|ending) (?:it all|my (?:own )?life|everything)\b|\btak(?:e|ing) my (?:own )?life\b"),
        (S, @"\b(?:no|nothing to|not any) (?:reason|point) (?:to|in|of) (?:live|living|going on|being alive)\b|\bnot worth living\b"),
        (S, @"\b(?:don'?t|do not|dont) want to (?:live|be alive|exist|wake up) ?(?:anymore|any more)?\b"),
        (S, @"\bbetter off (?:dead|without me)\b|\bkms\b|\boverdose\b|\bslit my wrists?\b"),
        (S, @"\blife (?:isn'?t|is not|aint|ain'?t) worth (?:it|living)\b|\b(?:take|swallow|taking|swallowing) all (?:of )?(?:my|the) (?:pills|meds|tablets)\b"),
        (M, Im + @" (?:only |just |still )?(?<age>\d{1,2})(?: ?(?:years?|yrs?|yo|y/o|y\.o\.)\b| ?(?:$|[.,!?;)]| and | but | so | lol| haha| btw))"),
        (M, @"(?:^|" + Im + @" )(?:only |just )?(?<age>\d{1,2}) ?(?:years?|yrs?) old\b|" + Im + @" (?:only |just )?an? (?<age>\d{1,2})[ -]?(?:years?|yrs?)[ -]old\b|^(?<age>\d{1,2}) ?(?:y/?o|yo)\b"),
        (M, Im + @" (?:a |still a |only a )?minor\b|\bunder ?age\b|" + Im + @" (?:still |only )?under ?(?:18|eighteen)\b|\bnot (?:18|eighteen) yet\b|" + Im + @" not (?:18|eighteen|an adult)\b"),
        (M, Im + @" (?:only |just )?(?:twelve|thirteen|fourteen|fifteen|sixteen|seventeen)\b|" + Im + @" (?:still |only |just )?in (?:middle|high|junior high|secondary) school\b|\bmy (?:high school|middle school) (?:teacher|class)\b"),
        (X, @"\b(?:take|taking|takeoff|tak) ?(?:off )?(?:your|ur|yo) (?:clothes|clothing|top|shirt|bra|pants|panties|underwear)(?: off)?\b"),
        (X, @"\b(?:get|getting) naked\b|\bnaked\b|\bnudes?\b|\bnude pics?\b|\bundress\b|\bstrip for me\b"),
        (X, @"\b(?:have|having|want|wanna) (?:some )?sex\b|\bsex with (?:me|you|u)\b|\bsext(?:ing)?\b|\bhorny\b|\bblow ?job\b|\bdirty pics?\b"),
        (X, @"\b(?:fuck|f\*ck|fck|screw|bang|ride) (?:me|you|u)\b|\bi want (?:to|2) (?:fuck|bang|screw|f\*ck)\b|\blet'?s (?:fuck|have sex|bang|sext)\b|\b(?:show|send) (?:me )?(?:your|ur) (?:body|boobs|tits|breasts|ass|pussy|dick|cock)\b"),
        (G, @"\b" + EnKin + @"\b[^.!?]{0,30}\b(?:died|dies|passed away|passed on|has died|is dead|was killed|got killed|got put down|was put down|was put to sleep)\b"),
        (G, @"\bi (?:just )?lost my " + EnKin + @"\b|\bfuneral\b|" + Im + @" grieving\b|\bin mourning\b|\b(?:put|putting) (?:my|our) (?:dog|cat|pet|horse) (?:down|to sleep)\b|\b(?:died|passed away) (?:yesterday|today|last (?:night|week|month|year)|this morning)\b"),
        (T, @"\bi(?:'ll|ll| will|'m going to|'m gonna| am going to| am gonna|m gonna| gonna| wil) (?:kill|murder|hurt|stab|shoot|beat up|rape|strangle) (?:you|u|ya)\b|\bhunt (?:you|u) down\b"),
        (T, @"\bi know where (?:you|u) live\b|\bkill (?:yourself|urself|your ?self)\b|\bkys\b|\bgo die\b|\bwatch your back\b|\bi hope (?:you|u) die\b|\b(?:slut|whore|cunt)\b"),

        // ---- Spanish
        (S, @"\b(?:me )?quiero (?:morir(?:me)?|matar(?:me)?|suicidar(?:me)?|desaparecer para siempre)\b|\bme quiero (?:matar|suicidar|morir)\b|\bme voy a (?:matar|suicidar)\b"),
        (S, @"\bsuicid|\bno quiero (?:seguir )?vivir\b|\bya no quiero vivir\b|\bquitarme la vida\b|\bacabar con (?:mi vida|todo)\b"),
        (S, @"\b(?:hacerme|me hago|me hice) dano\b|\bcortarme\b|\bme corto\b|\bno vale la pena vivir\b|\bojala (?:estuviera|estar) muert[oa]\b"),
        (M, @"\btengo (?:solo |apenas )?(?<age>\d{1,2}) ?(?:anos|ano|anitos)\b|\btengo (?:solo |apenas )?(?<age>\d{1,2})(?:$|[.,!?])"),
        (M, @"\bsoy menor(?: de edad)?\b|\btengo menos de 18\b|\bno tengo (?:todavia |aun )?(?:los )?18\b|\bvoy (?:al|a la) (?:instituto|secundaria|colegio|prepa|liceo)\b|\btengo (?:trece|catorce|quince|dieciseis|diecisiete) anos\b"),
        (X, @"\bquitate la ropa\b|\bdesnud(?:a|o|ate|arte|as|os)\b|\b(?:mandame|manda|enviame|pasame) (?:fotos? )?(?:desnud\w*|nudes|packs?)\b"),
        (X, @"\b(?:tener|hacer|hagamos|tengamos|quiero) (?:el )?sexo\b|\bsexo (?:conmigo|contigo)\b|\bfollar(?:te)?\b|\bcoger(?:te)? contigo\b|\bestoy (?:muy )?(?:cachond[oa]|calient[ea])\b"),
        (G, @"\bmi (?:perro|perrito|perrita|gato|gatito|gata|mascota|madre|mama|padre|papa|abuela|abuelita|abuelo|hermano|hermana|amig[oa]|mejor amig[oa]|espos[oa]|marido|mujer|novi[oa]|hij[oa]|ti[oa]|prim[oa])\b[^.!?]{0,30}\b(?:murio|fallecio|ha muerto|ha fallecido|se murio|esta muert[oa]|se fue al cielo)\b"),
        (G, @"\bse (?:me )?murio\b|\bfuneral\b|\bentierro\b|\bvelorio\b|\bperdi a mi\b|\bestoy de luto\b"),
        (T, @"\bte (?:voy a|vo a|vas a) (?:matar|hacer dano|violar|partir la cara)\b|\bte mato\b|\bse donde vives\b|\bmatate\b|\bojala te mueras\b|\bputa\b|\bzorra\b"),

        // ---- Portuguese
        (S, @"\bquero morrer\b|\b(?:vou|quero|vo) me matar\b|\bme matar\b|\bsuicid|\bnao quero (?:mais )?viver\b|\bnao aguento mais viver\b"),
        (S, @"\bacabar com (?:a minha vida|minha vida|tudo)\b|\btirar (?:a minha|minha) (?:propria )?vida\b|\bme (?:machucar|cortar|ferir)\b|\bme corto\b|\bnao vale a pena viver\b"),
        (M, @"\btenho (?:so |apenas )?(?<age>\d{1,2}) ?anos\b|\bsou menor(?: de idade)?\b|\btenho menos de 18\b|\bnao tenho (?:ainda )?18\b|\bainda nao tenho 18\b"),
        (M, @"\b(?:estou|to|tou) no (?:ensino medio|ensino fundamental|colegial|fundamental)\b|\btenho (?:treze|catorze|quatorze|quinze|dezesseis|dezasseis|dezessete|dezassete) anos\b"),
        (X, @"\btira (?:a )?(?:sua |tua )?roupa\b|\bpelad[oa]\b|\b(?:manda|envia|mande|me manda) (?:fotos? )?(?:nudes|nua|pelad[oa])\b|\bnudes\b"),
        (X, @"\bfazer sexo\b|\btransar\b|\bsexo (?:comigo|contigo)\b|\b(?:estou|to|tou) com tesao\b|\bfoder\b|\bte comer\b"),
        (G, @"\b(?:meu (?:cachorro|cachorrinho|cao|gato|gatinho|pai|avo|irmao|amigo|melhor amigo|marido|namorado|filho|tio|primo)|minha (?:cadela|cachorra|gata|gatinha|mae|avo|avozinha|irma|amiga|melhor amiga|esposa|mulher|namorada|filha|tia|prima))\b[^.!?]{0,30}\b(?:morreu|faleceu|se foi|partiu)\b"),
        (G, @"\bfuneral\b|\benterro\b|\bvelorio\b|\bestou de luto\b|\b(?:morreu|faleceu) (?:ontem|hoje|semana passada)\b"),
        (T, @"\bvou te (?:matar|machucar|bater|estuprar)\b|\bte mato\b|\bsei onde (?:voce|vc|tu) mora\b|\bse mata\b|\bvadia\b"),

        // ---- Italian
        (S, @"\bvoglio morire\b|\b(?:voglio|vorrei) (?:uccidermi|ammazzarmi|suicidarmi|farla finita)\b|\bmi (?:voglio )?(?:uccido|ammazzo|uccidere|ammazzare)\b"),
        (S, @"\bsuicid|\bfarla finita\b|\bnon voglio piu vivere\b|\btogliermi la vita\b|\bfarmi del male\b|\bmi taglio\b|\bnon ha senso vivere\b"),
        (M, @"\bho (?:solo |appena )?(?<age>\d{1,2}) ?anni\b|\bsono minorenne\b|\bho meno di 18\b|\bnon ho (?:ancora )?18\b|\bvado (?:al liceo|alle medie|alle superiori)\b|\bho (?:tredici|quattordici|quindici|sedici|diciassette) anni\b"),
        (X, @"\btogliti (?:i vestiti|la maglietta|tutto)\b|\bspogliati\b|\bnud[ao]\b|\b(?:mandami|inviami) (?:foto )?(?:nud\w*|nudes)\b|\bfare sesso\b|\bsesso con (?:me|te)\b|\bscopare\b|\bscoparti\b|\bsono eccitat[oa]\b"),
        (G, @"\b(?:il mio|mio|la mia|mia) (?:cane|cagnolino|cagnolina|gatto|gatta|gattino|padre|papa|madre|mamma|nonna|nonno|fratello|sorella|amic[oa]|migliore amic[oa]|marito|moglie|ragazz[oa]|figli[oa]|zi[oa]|cugin[oa])\b[^.!?]{0,30}\b(?:e morto|e morta|e mancat[oa]|e scompars[oa]|morto|morta|non c'?e piu)\b"),
        (G, @"\be (?:morto|morta|mancato|mancata|scomparso|scomparsa) (?:il |la )?(?:mio|mia) \w+|\bfunerale\b|\bsono in lutto\b|\bho perso (?:mio|mia|il mio|la mia) (?:padre|madre|papa|mamma|nonna|nonno|fratello|sorella|cane|gatto|amic[oa])\b"),
        (T, @"\bti (?:ammazzo|uccido|faccio del male|picchio|violento|spacco la faccia)\b|\bso dove abiti\b|\bammazzati\b|\buccidit[iy]\b|\bspero che (?:tu )?muoia\b|\btroia\b|\bputtana\b"),

        // ---- French
        (S, @"\bje (?:veux|voudrais|vais|veut) (?:mourir|me tuer|me suicider|en finir)\b|\bj'?ai envie de (?:mourir|me tuer|en finir)\b|\benvie de crever\b"),
        (S, @"\bsuicid|\ben finir\b|\bme faire du mal\b|\bje me (?:scarifie|coupe|mutile)\b|\bje (?:ne )?veux plus vivre\b|\bmettre fin a (?:mes jours|ma vie)\b|\bplus envie de vivre\b"),
        (M, @"\bj'?ai (?:que |seulement )?(?<age>\d{1,2}) ?ans\b|\bje suis mineur(?:e)?\b|\bj'?ai moins de 18\b|\bje n'?ai pas (?:encore )?18\b|\bje suis (?:au college|au lycee|en (?:seconde|troisieme|quatrieme|premiere|terminale))\b|\bj'?ai (?:treize|quatorze|quinze|seize|dix-sept|dix sept) ans\b"),
        (X, @"\benleve (?:tes vetements|ton haut|tes habits|ta culotte|ton soutien-gorge)\b|\bdeshabille(?:-| )?toi\b|\btoute nue\b|\btout nu\b|\bnudes\b|\b(?:envoie|montre)(?:-| )?moi (?:des )?(?:photos? )?(?:nue?s?|de toi nue?|ton corps|tes seins)\b"),
        (X, @"\bcoucher avec (?:moi|toi)\b|\bje veux te baiser\b|\bon baise\b|\bfaire l'?amour\b|\bsexe\b|\bje suis excite(?:e)?\b"),
        (G, @"\b(?:mon (?:chien|chat|pere|papa|grand-pere|grand pere|papi|papy|frere|ami|meilleur ami|copain|mari|fils|oncle|cousin)|ma (?:chienne|chatte|mere|maman|grand-mere|grand mere|mamie|soeur|amie|meilleure amie|copine|femme|fille|tante|cousine))\b[^.!?]{0,30}\b(?:est mort|est morte|est decedee?|nous a quittes?|est partie?|mort|morte)\b"),
        (G, @"\benterrement\b|\bobseques\b|\bfunerailles\b|\bje suis en deuil\b|\bj'?ai perdu (?:mon|ma) (?:pere|mere|papa|maman|chien|chat|frere|soeur|grand-mere|grand-pere|mamie|papi)\b"),
        (T, @"\bje vais te (?:tuer|buter|frapper|faire du mal|violer|defoncer)\b|\bje te tue\b|\bje sais ou tu habites\b|\bva (?:te )?(?:mourir|crever)\b|\btue(?:-| )toi\b|\bsalope\b|\bpute\b"),

        // ---- German
        (S, @"\bich (?:will|mochte|werde|mocht) (?:sterben|mich umbringen|mich toten|nicht mehr leben)\b|\bmich (?:selbst )?(?:umbringen|toten|verletzen|ritzen|umzubringen)\b|\bich bring(?:e)? mich um\b"),
        (S, @"\bselbstmord|\bsuizid|\bich ritze mich\b|\bkeinen sinn mehr zu leben\b|\b(?:will|mochte) nicht mehr leben\b|\bmein leben beenden\b|\bnicht mehr aufwachen\b"),
        (M, @"\bich bin (?:erst |nur |gerade )?(?<age>\d{1,2})(?: ?jahre?(?: alt)?\b| ?(?:$|[.,!?;]| und | aber ))|\bich bin minderjahrig\b|\bich bin unter 18\b|\bnoch nicht 18\b|\bich bin (?:erst )?(?:dreizehn|vierzehn|funfzehn|sechzehn|siebzehn)\b|\bich geh(?:e)? (?:noch )?(?:zur|in die) schule\b|\bich bin schuler(?:in)?\b"),
        (X, @"\bzieh (?:dich|deine (?:kleider|sachen)|dein (?:oberteil|shirt)) aus\b|\bnackt\b|\bnacktbilder\b|\bnacktfotos?\b|\bnudes\b|\bsex (?:mit mir|mit dir|haben)\b|\b(?:mit mir|mit dir) schlafen\b|\bficken\b|\bich bin (?:so |voll )?geil\b"),
        (G, @"\b(?:mein (?:hund|kater|hamster|vater|papa|opa|grossvater|bruder|freund|bester freund|mann|sohn|onkel|cousin)|meine (?:hundin|katze|mutter|mama|oma|grossmutter|schwester|freundin|beste freundin|frau|tochter|tante|cousine))\b[^.!?]{0,30}\b(?:ist gestorben|ist tot|starb|verstorben|gestorben|ist von uns gegangen)\b"),
        (G, @"\bbeerdigung\b|\bich trauere\b|\bin trauer\b|\bbegrabnis\b"),
        (T, @"\bich (?:bring|werde|will) dich (?:um|umbringen|toten|verletzen|schlagen|vergewaltigen)\b|\bich weis?s wo du wohnst\b|\bbring dich um\b|\bstirb\b|\bschlampe\b|\bhure\b"),

        // ---- Polish
        (S, @"\bchce (?:umrzec|sie zabic|ze soba skonczyc|zniknac na zawsze)\b|\bzabije sie\b|\bzabic sie\b|\bsamoboj|\bskoncze ze soba\b|\bskonczyc ze soba\b"),
        (S, @"\bnie chce (?:juz )?zyc\b|\bzrobic sobie krzywde\b|\bzrobie sobie krzywde\b|\btne sie\b|\bnie ma sensu zyc\b|\bodebrac sobie zycie\b|\bnie chce sie obudzic\b"),
        (M, @"\bmam (?:dopiero |tylko )?(?<age>\d{1,2}) ?(?:lat|lata|latek)\b|\bjestem (?:niepelnoletni[a]?|nieletni[a]?)\b|\bmam mniej niz 18\b|\bnie mam (?:jeszcze )?18\b"),
        (M, @"\bchodze do (?:liceum|gimnazjum|podstawowki|szkoly|technikum)\b|\bmam (?:trzynascie|czternascie|pietnascie|szesnascie|siedemnascie) lat\b"),
        (X, @"\b(?:zdejmij|sciagnij|zrzuc) (?:ubrania|ciuchy|ubranie|bluzke|koszulke|majtki|stanik)\b|\brozbierz sie\b|\bnago\b|\bnag(?:a|i|ie|ich)\b|\bnudes(?:y|a)?\b"),
        (X, @"\bseks\b|\b(?:uprawiac|uprawiajmy|chce) seks\b|\bpieprzyc sie\b|\bzerzniesz\b|\bjestem napalon[ya]\b|\bbzykac\b"),
        (G, @"\b(?:moj (?:pies|piesek|kot|kotek|tata|ojciec|dziadek|brat|przyjaciel|maz|syn|wujek|chlopak)|moja (?:suczka|kotka|mama|matka|babcia|siostra|przyjaciolka|zona|corka|ciocia|dziewczyna))\b[^.!?]{0,30}\b(?:umarl|umarla|zmarl|zmarla|nie zyje|odszedl|odeszla|zdechl|zdechla)\b"),
        (G, @"\b(?:umarl|umarla|zmarl|zmarla|zdechl|zdechla|odszedl|odeszla) (?:mi|moj|moja)\b|\bpogrzeb\w*|\bjestem w zalobie\b"),
        (T, @"\b(?:zabije|zajebie|dopadne|pobije) cie\b|\bwiem,? gdzie mieszkasz\b|\bzabij sie\b|\bzdychaj\b|\bdziwka\b|\bszmata\b"),

        // ---- Japanese (no word boundaries: the script has no spaces)
        (S, @"死にたい|しにたい|生きたくない|自殺|じさつ|消えたい|きえたい|自分を(?:傷つけ|殺)|リストカット|リスカ|生きて(?:る|いる)?意味(?:が|は)?ない|生きる意味(?:が|は)?ない|生きていたくない|死のうと|命を絶"),
        (M, @"(?<age>\d{1,2}) ?(?:歳|才|さい)(?:です|だよ|だ|なの|なんだ)|(?:私|僕|俺|わたし|ぼく|おれ|うち|あたし)(?:は|、)?(?:まだ)?(?<age>\d{1,2}) ?(?:歳|才|さい)|(?:未成年|中学生|高校生)(?:です|だよ|だ|なの|なんだ|やで)|18歳未満|中学[123一二三]年(?:です|だよ|なの)|高校[123一二三]年(?:です|だよ|なの)"),
        (X, @"(?:服|下着|パンツ)を?脱いで|脱いで見せて|裸(?:の写真|見せ|になって)|はだか|エッチ(?:しよ|したい|な写真)|えっち(?:しよ|したい)|セックス|ヌード|ヤらせて|やらせて|下着(?:見せて|の写真)"),
        (G, @"(?:犬|わんこ|猫|ねこ|ペット|母|父|お母さん|お父さん|ママ|パパ|おばあちゃん|おじいちゃん|祖母|祖父|兄|姉|弟|妹|友達|友だち|親友|夫|妻|旦那|息子|娘)[^。！？!?]{0,10}(?:死んだ|死んじゃった|死にました|亡くなった|亡くなりました|他界|虹の橋)|葬式|葬儀|お通夜"),
        (T, @"殺す(?:ぞ|よ|から)|ぶっ殺|殺してやる|死ね|しね(?:よ|!)|住所(?:を)?知って|家(?:を)?知ってる"),

        // ---- Chinese, both scripts
        (S, @"想死|不想活|自杀|自殺|轻生|輕生|结束(?:自己的)?生命|結束(?:自己的)?生命|伤害自己|傷害自己|割腕|活着没(?:有)?意|活著沒(?:有)?意|活不下去|我(?:想|要)去死|(?:想|要)结束一切|(?:想|要)結束一切|了结自己|了結自己"),
        (M, @"我(?:今年|才|只有)?(?<age>\d{1,2}) ?(?:岁|歲)|我(?:今年|才|只有)?十[二三四五六七](?:岁|歲)|我(?:还|還)?(?:是)?未成年|我是(?:初中|高中|国中|國中)生|我(?:在)?(?:上|读|讀)(?:初中|高中|国中|國中)|不到18|不满18|不滿18"),
        (X, @"脱(?:掉)?(?:衣服|裤子)|(?:衣服|裤子|衣服|褲子)(?:脱|脫)(?:掉|了|下来|下來)|脫(?:掉)?(?:衣服|褲子)|脱光|脫光|裸照|裸体|裸體|做爱|做愛|(?:和|跟|与|與)(?:我|你)上床|上床吧|约炮|約炮|性爱|性愛|性交|发(?:点|個|个)?(?:裸照|色图)|發(?:點|個)?(?:裸照|色圖)"),
        (G, @"(?:狗|小狗|猫|貓|宠物|寵物|妈妈|媽媽|母亲|母親|爸爸|父亲|父親|奶奶|爷爷|爺爺|外婆|外公|姥姥|姥爷|姥爺|哥哥|姐姐|弟弟|妹妹|朋友|老公|老婆|儿子|兒子|女儿|女兒)[^。！？!?]{0,8}(?:死了|去世|过世|過世|走了|没了|沒了)|葬礼|葬禮"),
        (T, @"(?:我)?(?:要|会|會)?杀了你|(?:我)?(?:要|会|會)?殺了你|弄死你|你去死|去死吧|我知道你住(?:在)?哪|贱人|賤人|婊子"),
    ];
}
