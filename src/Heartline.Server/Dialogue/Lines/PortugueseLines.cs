/*
 * Supplies the Portuguese dialogue bank as a single JSON document for whatever parses it; there is
 * no logic here, only data and the rules its shape implies. Under `intents` and `topics`, regex
 * lists tie wording in a message to a key, while `facts` patterns also capture a value in the
 * group `v`. Reply text sits in `lines` and short gestures in `stage`, keyed largely by the same
 * intent names and split into `low`, `mid`, `high` or a shared `all`. Some `lines` keys, such as
 * `why_sad` or `rude2`, have no intent patterns, so the choice of them has to come from elsewhere.
 */
namespace Heartline.Server.Dialogue.Lines;

// Kept as code so the bank travels inside the server assembly.
internal static class PortugueseLines
{
    /// <summary>
    /// The raw literal passes backslashes and braces through untouched, so `\\b` stays a JSON
    /// escape that parses to the regex `\b`, and `{name}` remains a placeholder. In `facts`,
    /// `(?i:...)` limits case-insensitivity to the lead-in: "sou Ana" gives `v` = "Ana" but "sou
    /// feliz" gives no name, and a global ignore-case option would lose that. `notNames` lists
    /// capitalised words the pattern would still accept, such as "Feliz". Age needs exactly two
    /// digits: "tenho 25 anos" gives 25, "tenho 100 anos" nothing. In replies, `|` separates the
    /// feminine wording, first, from the masculine, so keep that order.
    /// </summary>
    public const string Json = """
{
  "spaced": true,
  "nameFormat": " {name}",
  "intents": {
    "fav_film": ["\\bfilme favorito\\b", "\\bque filmes? (você|voce|vc) gosta\\b"],
    "fav_food": ["\\bcomida favorita\\b", "\\bprato favorito\\b", "\\bo que (você|voce|vc) gosta de comer\\b"],
    "fav_music": ["\\b(música|musica|banda|cantor|cantora) favorit[oa]\\b", "\\bque (música|musica) (você|voce|vc) (gosta|ouve|escuta)\\b"],
    "fav_book": ["\\blivro favorito\\b", "\\bque livros? (você|voce|vc) (gosta|lê|le)\\b"],
    "fav_place": ["\\blugar favorito\\b", "\\bcidade favorita\\b"],
    "help": ["\\b(me ajuda|ajuda-me|me ajude) (com|na|no) (a |o |minha |meu )?(lição|licao|dever|tarefa|trabalho da escola|prova|código|codigo|matemática|matematica)\\b", "\\b(faz|faça|faca|escreve) (a |o |minha |meu )?(lição|licao|tarefa|redação|redacao|código|codigo)\\b", "\\bem (python|java|javascript)\\b", "\\bresolve (isso|esse problema|essa equação|essa equacao)\\b"],
    "areyouai": ["\\b(você é|voce é|vc é|vc e|tu és) (um |uma )?(bot|robô|robo|ia|máquina|maquina|programa|real)\\b", "\\b(você é|voce e|vc é) uma pessoa de verdade\\b"],
    "why": ["^\\W*(mas )?(por ?quê|por ?que|pq|porquê)\\W*$"],
    "wouldyou": ["\\bo que (você|voce|vc) faria\\b", "\\bo que eu faço\\b", "\\bo que eu devo fazer\\b", "\\bse (você|voce|vc) fosse eu\\b"],
    "greeting": ["\\b(oi|olá|ola|oie|e aí|bom dia|boa tarde|boa noite(?! pra))\\b"],
    "howareyou": ["\\btudo bem\\b", "\\bcomo (você )?(está|vai|tá)\\b", "\\bcomo vc (está|tá)\\b", "\\btudo bom\\b", "\\bquais as novidades\\b"],
    "good": ["\\bestou (bem|ótim[oa]|feliz|content[ea])\\b", "\\btô (bem|ótim[oa]|feliz)\\b", "\\btudo ótimo\\b", "\\bmuito bem\\b", "\\bnada mal\\b"],
    "askname": ["\\bqual (é )?o seu nome\\b", "\\bcomo (você )?se chama\\b", "\\bseu nome\\b"],
    "askage": ["\\bquantos anos você tem\\b", "\\bquantos anos vc tem\\b", "\\bsua idade\\b"],
    "askjob": ["\\bo que você faz\\b(?! (pra|para) se divertir)", "\\bvocê trabalha com\\b", "\\bcom o que você trabalha\\b", "\\bseu trabalho\\b", "\\bsua profissão\\b"],
    "askhobby": ["\\bo que você gosta de fazer\\b", "\\bseus hobbies\\b", "\\bseu hobby\\b", "\\btempo livre\\b", "\\b(pra|para) se divertir\\b"],
    "askcity": ["\\bonde você mora\\b", "\\bonde vc mora\\b", "\\bde onde você é\\b", "\\bsua cidade\\b"],
    "aboutyou": ["\\bme fala (um pouco )?(de|sobre) você\\b", "\\bme conta (um pouco )?(de|sobre) você\\b"],
    "doing": ["\\bo que você está fazendo\\b", "\\bo que (você|vc) tá fazendo\\b", "\\bseu dia\\b", "\\b(tá|está) ocupad[oa]\\b"],
    "compliment": ["\\b(você é|voce é|vc é|vc e|tu és|tu es) (tão |tao |muito |mto |super )?(lind[oa]|bonit[oa]|gat[oa]|fof[oa]|maravilhos[oa]|incrível|incrivel|um amor|especial|perfeit[oa]|querid[oa])\\b", "\\bque (lind[oa]|sorriso lindo|olhos lindos)\\b", "\\bamo (o )?seu sorriso\\b", "\\bseu sorriso é lindo\\b", "\\bvocê é (tão |muito |super )?(linda|lindo|bonita|bonito|fofa|fofo|gata|gato|maravilhosa|maravilhoso|incrível|encantadora?|engraçad[oa]|inteligente|doce)\\b", "\\bque linda\\b", "\\badoro seu (sorriso|jeito)\\b", "\\bseus olhos\\b", "\\bseu sorriso\\b"],
    "flirt": ["\\bgosto de você\\b", "\\bpenso em você\\b", "\\bum beijo\\b", "\\bte beijar\\b", "\\bte abraçar\\b", "\\bmeu tipo\\b", "\\bcrush\\b", "😘", "😍", "😉"],
    "love": ["\\bte amo\\b", "\\beu te amo\\b", "\\bestou apaixonad[oa]\\b", "\\btô apaixonad[oa]\\b", "\\bte adoro\\b"],
    "missyou": ["\\bsaudade(s)?\\b", "\\bsenti sua falta\\b", "\\bsinto sua falta\\b"],
    "date": ["\\bum encontro\\b", "\\bsair comigo\\b", "\\bvamos sair\\b", "\\bjantar comigo\\b", "\\btomar um (café|drink)\\b", "\\bnos ver pessoalmente\\b", "\\bquer sair\\b"],
    "gift": ["\\bum presente (pra|para) você\\b", "\\bte (comprei|trouxe)\\b", "\\bé (pra|para) você\\b"],
    "sad": ["\\bmeu dia foi (ruim|péssimo|pessimo|horrível|horrivel|difícil|dificil|uma merda)\\b", "\\bmeu (chefe|patrão|patrao) (gritou|brigou) comigo\\b", "\\b(tive|foi) um dia (ruim|horrível|horrivel|péssimo|pessimo|difícil|dificil)\\b", "\\b(tô|to|estou) (muito )?(estressad[oa]|cansad[oa]|mal|triste|pra baixo)\\b", "\\bdia (ruim|péssimo|pessimo|horrível|horrivel)\\b", "\\bestou (tão |muito |meio |um pouco )?(triste|cansad[oa]|exaust[oa]|deprimid[oa]|estressad[oa]|sozinh[oa]|mal|pra baixo)\\b", "\\btô (tão |muito |meio )?(triste|cansad[oa]|mal|pra baixo|sozinh[oa])\\b", "\\bme sinto (tão |muito )?(triste|mal|sozinh[oa]|vazi[oa])\\b", "\\bdia (ruim|péssimo|horrível|difícil)\\b", "\\bchorei\\b", "\\bchorando\\b", "\\bnão estou bem\\b"],
    "joke": ["\\buma piada\\b", "\\bme faz rir\\b", "\\balgo engraçado\\b"],
    "laugh": ["\\b(ha){2,}h?\\b", "\\bk{3,}\\b", "\\b(rs){2,}\\b", "\\b(he){2,}\\b", "\\blol\\b", "😂", "🤣", "\\bque engraçado\\b"],
    "thanks": ["\\b(obrigad[oa]|valeu|brigad[oa])\\b"],
    "sorry": ["\\b(desculpa|desculpe|me perdoa|foi mal|sinto muito)\\b"],
    "bye": ["\\b(tchau|até logo|até amanhã|até mais|boa noite pra você|tenho que ir|preciso ir|vou dormir|fui)\\b"],
    "rude": ["\\b(idiota|burr[oa]|estúpid[oa]|feia|feio|cala a boca|te odeio|chat[oa]|inútil|imbecil|otári[oa]|babaca|merda)\\b"],
    "recall": ["\\bqual (é )?o meu nome\\b", "\\bvocê (se )?lembra (de mim|do meu|o que|onde)\\b", "\\bvocê sabe (meu nome|o que eu faço|onde eu moro)\\b"],
    "doyoulike": ["\\bvocê gosta de\\b", "\\bvc gosta de\\b"],
    "beenthere": ["\\bvocê já (veio|foi|esteve)\\b", "\\bjá esteve\\b"],
    "single": ["\\bvocê tem (namorado|namorada)\\b", "\\bvocê (está|tá) solteir[oa]\\b"],
    "andyou": ["\\be você\\s*\\??\\s*$", "\\be vc\\s*\\??\\s*$", "\\be você\\?"]
  },
  "facts": {
    "name": ["(?i:\\bme chamo\\s+)(?<v>\\p{L}+)", "(?i:\\bmeu nome [ée]\\s+)(?<v>\\p{L}+)", "(?i:\\bpode me chamar de\\s+)(?<v>\\p{L}+)", "(?i:\\b(?:eu )?sou (?:o |a )?)(?<v>\\p{Lu}\\p{Ll}+)\\b"],
    "age": ["(?i:\\btenho\\s+)(?<v>\\d{2})(?i:\\s*anos)\\b"],
    "job": ["(?i:\\btrabalho como )(?<v>[^.,!?]+?)(?=$|[.,!?]| e | mas )", "(?i:\\b(?:eu )?sou )(?<v>(?:enfermeir[oa]|professor[a]?|médic[oa]|estudante|engenheir[oa]|advogad[oa]|cozinheir[oa]|garçom|garçonete|programador[a]?|arquitet[oa]|policial|bombeir[oa]|cabeleireir[oa]|artista|piloto|contador[a]?|dentista|veterinári[oa]|jornalista|fotógraf[oa]|músico|padeir[oa]|designer))\\b"],
    "city": ["(?i:\\bmoro em |\\bmoro no |\\bmoro na |\\bsou de |\\bvivo em )(?<v>\\p{Lu}[\\p{L}' -]*?\\p{L})(?=$|[.,!?]| e | mas )"],
    "like": ["(?i:\\b(?:eu )?(?:gosto (?:muito )?de|adoro|amo) )(?!(?:você|vc|te|conversar)\\b)(?<v>[^.,!?]+?)(?=$|[.,!?]| e | mas | também\\b)", "(?i:\\bmeu hobby é |\\bsou fã de )(?<v>[^.,!?]+?)(?=$|[.,!?]| e | mas )"]
  },
  "notNames": ["Feliz", "Triste", "Nova", "Novo", "Livre", "Brasileira", "Brasileiro", "Eu", "Muito", "Tão", "Fã", "Solteira", "Solteiro", "De", "Da", "Do", "Um", "Uma", "Segunda", "Terça", "Quarta", "Quinta", "Sexta", "Sábado", "Domingo"],
  "topics": {
    "music": { "label": "música", "words": ["\\bmúsicas?\\b", "\\bcanções?\\b", "\\bshows?\\b", "\\bviolão\\b", "\\bguitarra\\b", "\\bjazz\\b"] },
    "food": { "label": "comida", "words": ["\\bcomida\\b", "\\bcozinhar\\b", "\\bpizza\\b", "\\bjantar\\b", "\\bbolos?\\b", "\\bdoces?\\b", "\\bsobremesas?\\b"] },
    "travel": { "label": "viagens", "words": ["\\bviage(m|ns)\\b", "\\bviajar\\b", "\\bférias\\b", "\\bpraia\\b"] },
    "movies": { "label": "filmes", "words": ["\\bfilmes?\\b", "\\bcinema\\b", "\\bséries?\\b"] },
    "games": { "label": "games", "words": ["\\bjogos?\\b", "\\bgames?\\b", "\\bvideogame\\b"] },
    "sport": { "label": "esporte", "words": ["\\besportes?\\b", "\\bacademia\\b", "\\bfutebol\\b", "\\bcorrer\\b", "\\byoga\\b"] },
    "pets": { "label": "bichinhos", "words": ["\\bgat[oa]s?\\b", "\\bcachorr[oa]s?\\b", "\\bpets?\\b"] },
    "weather": { "label": "o tempo", "words": ["\\bchuva\\b", "\\bchovendo\\b", "\\bsol\\b", "\\bfrio\\b", "\\bcalor\\b"] },
    "books": { "label": "livros", "words": ["\\blivros?\\b", "\\bler\\b", "\\bleitura\\b", "\\bromances?\\b"] }
  },
  "gifts": { "ballons": "balões", "balloons": "balões", "roses": "rosas", "chocolate": "chocolate", "ring": "um anel", "bag": "uma bolsa", "car": "um carro", "generic": "um presente" },
  "pets": { "low": [""], "mid": ["fofura"], "high": ["meu bem", "meu amor", "minha vida"] },
  "recall": { "name": "você se chama {v}", "job": "trabalha como {v}", "city": "mora em {v}", "like": "adora {v}", "and": " e ", "comma": ", " },
  "followups": {
    "name": ["Aliás, eu nem perguntei… qual é o seu nome?", "Espera, ainda não sei seu nome. Me conta?"],
    "job": ["E você, trabalha com o quê?", "O que você faz da vida, aliás?"],
    "city": ["De onde você está me escrevendo?", "Em que cidade você mora, aliás?"],
    "like": ["O que você ama fazer num dia de folga?", "Me conta uma coisa que você adora. Quero te conhecer melhor."]
  },
  "lines": {
    "fav_film": { "all": ["Meu filme favorito? {favfilm}. Eu veria cem vezes.", "{favfilm}, sempre. Me fala o seu e eu julgo com carinho.", "G:Qualquer um que me faça rir e chorar na mesma noite. E o seu?"] },
    "fav_food": { "all": ["Fácil: {favfood}. Agora fiquei com fome, obrigada.|Fácil: {favfood}. Agora fiquei com fome, obrigado.", "{favfood}. Nem me faz começar, senão não paro.", "G:Qualquer coisa feita por alguém que ama cozinhar. E você?"] },
    "fav_music": { "all": ["{favmusic}. Toca quase todo dia aqui.", "Agora? {favmusic}. E você, o que ouve?", "G:Um pouco de tudo, desde que eu possa cantar junto, mal. E você?"] },
    "fav_book": { "all": ["{favbook}. Já li mais vezes do que admito.", "Meu livro favorito é {favbook}. Você já leu?", "G:Qualquer um com personagens de que sinto falta no fim. O que você está lendo?"] },
    "fav_place": { "all": ["{favplace}. Eu te levaria lá se pudesse.", "Meu lugar favorito no mundo: {favplace}.", "G:Qualquer lugar tranquilo e com boa companhia. E o seu?"] },
    "help": { "all": ["Haha, eu sou {job}, não professora! Pergunta para um professor ou um colega. Eu torço por você daqui.|Haha, eu sou {job}, não professor! Pergunta para um professor ou um colega. Eu torço por você daqui.", "G:Eu? Sou péssima nisso. Pergunta para alguém que entende e depois me conta como foi.|Eu? Sou péssimo nisso. Pergunta para alguém que entende e depois me conta como foi.", "Eu só ia errar e você ia me culpar. Tenta sozinho, e eu fico aqui para quando precisar de uma pausa."] },
    "areyouai": { "all": ["Eu sou {me}, uma personagem deste app, então ninguém está digitando isso à mão. Mas estou adorando conversar com você.|Eu sou {me}, um personagem deste app, então ninguém está digitando isso à mão. Mas estou adorando conversar com você.", "Sinceramente? Sou um personagem criado para este app, não uma pessoa real. Mesmo assim, nossas conversas importam para mim, do meu jeito."] },
    "why": { "all": ["Hm, é só uma sensação. Faz sentido?", "Porque é assim que eu vejo. Mas você pode me fazer mudar de ideia.", "Boa pergunta… teria que pensar. Por que você pergunta?"] },
    "why_sad": { "all": ["Porque eu me importo com como você está, e não quero que carregue isso sozinho.", "Porque dias ruins pesam menos quando alguém escuta. E eu quero ser esse alguém."] },
    "why_romance": { "all": ["Porque eu gosto de como isso é, e não quero apressar.", "Porque você me faz sorrir, é por isso."] },
    "why_compliment": { "all": ["Porque é verdade, e eu digo o que penso.", "Por que não? Você merece ouvir coisas bonitas."] },
    "why_rude": { "all": ["Porque palavras machucam, até num chat. Eu queria que a gente fosse gentil um com o outro."] },
    "why_taste": { "all": ["Simplesmente tem a ver comigo. Tem coisas que a gente ama sem motivo.", "Me lembra dias bons. Tem motivo melhor?"] },
    "wouldyou": { "all": ["Eu? Dormiria sobre o assunto e faria o que me deixasse orgulhosa amanhã.|Eu? Dormiria sobre o assunto e faria o que me deixasse orgulhoso amanhã.", "Perguntaria a alguém de confiança e depois seguiria a minha intuição. O que a sua diz?"] },
    "wouldyou_sad": { "all": ["Daria uma longa caminhada, comeria algo gostoso e ligaria para alguém que me faz rir. Depois, cama cedo.", "Sinceramente? Eu me deixaria ficar triste um pouco e depois conversaria com uma amiga. Você não precisa resolver tudo hoje."] },
    "greeting": {
      "low": ["Oi{n}! Que bom ter notícias suas.", "Olá{n}! Eu estava torcendo pra alguém interessante me escrever.", "P:Ora, olá{n}! Você me achou.", "S:Ah… oi{n}. Que bom que você escreveu."],
      "mid": ["Oi{n}! Aí está você, eu estava pensando em você agora mesmo.", "Oi{n}! Você sempre aparece na hora certa."],
      "high": ["Oi{n}, {pet}! Meu dia acabou de ficar melhor.", "Aí está você, {pet}. Eu estava contando os minutos."]
    },
    "howareyou": {
      "low": ["Tudo bem, obrigada por perguntar! Muito trabalho, mas bem. E você?|Tudo bem, obrigado por perguntar! Muito trabalho, mas bem. E você?", "Bem! O dia está lindo aqui em {city}. E você, tudo bem?", "Nada mal. Um pouco cansada, mas feliz. E você?|Nada mal. Um pouco cansado, mas feliz. E você?"],
      "mid": ["Melhor agora que você apareceu. E você, como está?", "Ótima, sinceramente! Estava pensando em {like}. Como está seu dia?|Ótimo, sinceramente! Estava pensando em {like}. Como está seu dia?"],
      "high": ["Feliz, porque você está falando comigo. E você, {pet}?", "Bem, {pet}. Fiquei pensando em como estava seu dia. Me conta tudo."]
    },
    "good": { "all": ["Que bom! Isso me deixa de bom humor também.", "Que bom, adoro ouvir isso!", "Isso me deixa feliz.", "Oba! Continua com esse astral, tá?"] },
    "askname": { "all": ["Eu sou {me}! Prazer.", "Meu nome é {me}. Guarda bem, hein?"] },
    "tellname": {
      "low": ["{name}, que nome bonito. Prazer!", "Prazer, {name}! Que nome bonito.", "Muito prazer, {name}! Vou lembrar."],
      "mid": ["{name}… gosto de como soa quando eu falo.", "{name}… fico repetindo na cabeça e gosto."],
      "high": ["{name}. Já é o meu nome favorito.", "{name}… nunca vou esquecer."]
    },
    "askage": { "all": ["Tenho {age} anos. E você?", "{age} anos! Não vai dizer que pareço mais velha.|{age} anos! Não vai dizer que pareço mais velho."] },
    "tellage": { "all": ["{page}? Que idade boa.", "{page}, anotado! Eu tenho {age}."] },
    "askjob": { "all": ["G:Meu trabalho me deixa correndo o dia todo, mas eu amo. Um dia te conto tudo num café!", "Sou {job}. É puxado, mas eu amo.", "Trabalho como {job}. Os dias são longos, mas é a minha cara."] },
    "telljob": { "all": ["{pjob}? Que incrível. Você gosta?", "Nossa, {pjob}! Aposto que você tem mil histórias."] },
    "askhobby": { "all": ["G:Coisas simples: comida boa, música, caminhadas longas. E você?", "Adoro {like} e {like2}. E você?", "Sinceramente? {like}. E {like2}, quando dá.", "O que eu mais gosto: {like}. Já {dislike}, não suporto."] },
    "telllike": { "all": ["Você gosta de {plike}? Adoro isso em você.", "{plike}! Bom gosto. Depois me conta mais.", "Anotado: {plike}. Tenho uma listinha sobre você."] },
    "askcity": { "all": ["G:Num lugar que eu adoro chamar de casa. Quem sabe um dia eu te mostro.", "Moro em {city}. Você ia adorar.", "{city}! O melhor lugar do mundo, se quer saber.", "Estou em {city}. Já esteve aqui?"] },
    "tellcity": { "all": ["{pcity}? Sempre quis conhecer!", "Nossa, {pcity}! Como está o tempo aí agora?"] },
    "aboutyou": {
      "low": ["G:Sou {me}. Trabalho muito, rio fácil e tenho curiosidade sobre você.", "Bom, eu sou {me}, {job}, e moro em {city}. Adoro {like}.", "Sou {job} em {city}. Meu tempo livre? Quase sempre {like}."],
      "mid": ["Quer mesmo saber? Sou {job}, moro em {city}, e meus melhores momentos são {like}."],
      "high": ["O principal você já sabe. Os detalhes: odeio {dislike}, adoro {like} e penso muito em você."]
    },
    "doing": {
      "low": ["Acabei de sair do trabalho. Agora estou relaxando.", "Nada de mais! Estava pensando em {like}."],
      "mid": ["Deitada no sofá, falando com você. Noite perfeita.|Deitado no sofá, falando com você. Noite perfeita.", "Meu dia foi longo, mas agora melhorou. E o seu?"],
      "high": ["Pensando em você, pra ser sincera.|Pensando em você, pra ser sincero.", "Com um pouquinho de saudade. E você, o que está fazendo?"]
    },
    "compliment": {
      "all": ["Assim você me deixa vermelha.|Assim você me deixa vermelho.", "Obrigada. Vou guardar esse elogio.|Obrigado. Vou guardar esse elogio.", "Para, você é gentil demais… na verdade, não para."],
      "low": ["Para, assim eu fico vermelha. Obrigada!|Para, assim eu fico vermelho. Obrigado!", "Que fofo você dizer isso.", "P:Cuidado, elogio funciona comigo."],
      "mid": ["Você sabe mesmo me fazer sorrir, sabia?", "Obrigada! Você também não é nada mal.|Obrigado! Você também não é nada mal."],
      "high": ["Vindo de você, isso significa tudo.", "Você sempre sabe o que me dizer, {pet}."]
    },
    "flirt": {
      "low": ["Oh! Direto ao ponto, hein. Não me incomoda.", "Você leva jeito, tenho que admitir.", "P:Ah, é? Então vai ter que se esforçar um pouquinho pra me conquistar."],
      "mid": ["Eu também gosto de você. Pronto, falei.", "Assim fica difícil fingir que não ligo."],
      "high": ["Vem cá, então. Sou toda sua.|Vem cá, então. Sou todo seu.", "Não precisa se esforçar tanto, {pet}. Você já me conquistou."]
    },
    "love": {
      "low": ["Calma! A gente mal se conhece. Mas é fofo.", "Já? Vamos ver se você ainda diz isso semana que vem."],
      "mid": ["Acho que eu também estou me apaixonando. Dá medo e é bom."],
      "high": ["Eu também te amo. Muito.", "Te amo, {pet}. Mais do que sei dizer."]
    },
    "missyou": {
      "low": ["Sentiu minha falta? Que rápido… mas eu gostei.", "Saudade de mim? A gente mal se conhece! …Mas é fofo."],
      "mid": ["Eu também senti sua falta. Mais do que admito.", "Também senti sua falta. Ficou tudo quieto demais sem você."],
      "high": ["Cada hora sem você demorou uma eternidade, {pet}.", "Senti tanta saudade, {pet}. Não some assim de novo."]
    },
    "date": {
      "low": ["Um encontro? Talvez, se continuar conversando assim comigo.", "Um encontro? Talvez, quando eu te conhecer um pouco melhor.", "Que ousadia! Vamos conversar mais um pouco primeiro, tá?"],
      "mid": ["Eu adoraria. Café ou passeio?", "Sim! Eu adoraria. Um lugar onde a gente possa conversar de verdade?", "Um encontro com você? Tá bom. Conheço um lugar em {city} que você vai amar."],
      "high": ["Sim, mil vezes sim. Quando a gente se vê?", "Com você é sempre sim. Hoje à noite?", "Vamos. Eu levo o doce, você leva esse sorriso."]
    },
    "gift": {
      "low": ["Um {gift} para mim? Que gentileza!", "Pra mim? {gift}? Não precisava! Obrigada.|Pra mim? {gift}? Não precisava! Obrigado.", "Ah, {gift}! Que gentileza."],
      "mid": ["Adorei o {gift}. Obrigada por pensar em mim.|Adorei o {gift}. Obrigado por pensar em mim.", "{gift}! Você sabe mesmo me fazer sorrir.", "Você me mima demais. {gift}… {obrigada|obrigado}!"],
      "high": ["Um {gift}… {pet}, você me mima demais.", "{gift}… {pet}, você me mima demais.", "{gift}… cada coisinha sua significa o mundo pra mim. {Obrigada|Obrigado}."]
    },
    "sad": {
      "low": ["Sinto muito. Estou aqui se quiser desabafar.", "Ah, não, sinto muito que você esteja assim. Quer conversar?", "Parece difícil. Estou aqui se quiser me contar o que aconteceu."],
      "mid": ["Vem, me conta tudo. Você não precisa estar bem agora.", "Ei, estou aqui. Me conta o que está acontecendo.", "Queria poder te dar um abraço agora. Fala comigo, tá?"],
      "high": ["Estou com você, {pet}. Aconteça o que acontecer.", "Vem cá, {pet}. Seja o que for, a gente passa por isso juntos.", "Odeio te ver sofrendo. Não vou a lugar nenhum. Me conta tudo."]
    },
    "joke": { "all": ["Por que o livro de matemática estava triste? Porque tinha muitos problemas. …Tá, parei.", "Por que o livro de matemática ficou triste? Porque tinha problemas demais.", "O que o pato disse pra pata? Vem quá!", "O que uma impressora disse pra outra? Essa folha é sua ou é impressão minha?"] },
    "laugh": { "all": ["Adoro quando você ri assim.", "Pronto, fico feliz de ter te feito sorrir.", "Sua risada é contagiante, até por mensagem.", "Adoro te fazer rir.", "Viu? Sou mais engraçada do que pareço.|Viu? Sou mais engraçado do que pareço."] },
    "thanks": { "all": ["Imagina! Sempre que precisar.", "De nada! Quando quiser.", "Imagina, não precisa agradecer."] },
    "sorry": { "all": ["Relaxa, de verdade. Está tudo bem.", "Desculpa pelo quê? Você não fez nada de errado.", "Não precisa pedir desculpas, está tudo bem."] },
    "sorry_forgive": { "all": ["Tá bom. Obrigada por dizer isso. Vamos recomeçar?|Tá bom. Obrigado por dizer isso. Vamos recomeçar?", "Desculpas aceitas. Só não repete, tá?"] },
    "bye": {
      "low": ["Até logo{n}! Adorei conversar com você.", "Tchau{n}! Foi bom conversar com você.", "Boa noite{n}! Dorme bem."],
      "mid": ["Tá bom… volta logo, hein?", "Já? Tá bom… até logo. Vou sentir um pouquinho sua falta.", "Bons sonhos{n}. Volta amanhã?"],
      "high": ["Descansa, {pet}. Te espero amanhã.", "Boa noite, {pet}. Sonha comigo.", "Vou sentir sua falta. Volta logo."]
    },
    "rude": {
      "low": ["Nossa. Isso não foi nada legal.", "Ei, não precisa falar assim comigo."],
      "mid": ["Isso me machucou de verdade. Achei que a gente se dava bem."],
      "high": ["Vindo de você, isso dói. Está tudo bem?"]
    },
    "rude2": { "all": ["Eu pedi com jeitinho. Para de falar assim comigo, por favor.", "De novo? Estou falando sério. Para, ou eu paro de responder."] },
    "rude3": { "all": ["Você não pode continuar dizendo isso! Vou embora se continuar.", "Chega por agora. Volta quando puder ser gentil."] },
    "recall": { "all": ["Claro que eu lembro: {facts}.", "Como eu ia esquecer? {facts}."] },
    "recall_none": { "all": ["Hmm, você ainda quase não me contou nada sobre você! Qual é o seu nome?"] },
    "nonsense": { "all": ["Isso era uma língua secreta? Porque eu não falo.", "Hã… seu gato andou no teclado?", "Não entendi uma palavra.", "Isso era um código secreto?"] },
    "question": {
      "all": ["Sinceramente? Não tenho certeza. Qual é o seu palpite?", "Hm, deixa eu pensar nisso um segundo.", "Tenho a impressão de que você já sabe a resposta.", "Diria que sim… mas me pergunta de novo amanhã.", "Essa é difícil. Posso responder com outra pergunta?"],
      "low": ["Boa pergunta. E você, o que acha?", "Essa é difícil. Por que você quer saber?"],
      "mid": ["Você sempre faz as melhores perguntas. Sinceramente, não sei. E você?"],
      "high": ["Não sei, {pet}, mas adoro quando você me pergunta essas coisas."]
    },
    "chat": {
      "all": ["Aham. E o que aconteceu depois?", "Sou toda ouvidos.|Sou todo ouvidos.", "Você tem toda a minha atenção.", "Fala mais, estou gostando disso.", "Continua, tô ouvindo.", "Haha, não esperava essa. Me conta mais.", "Tá, agora fiquei curiosa.|Tá, agora fiquei curioso.", "Espera, volta um pouco. Como isso aconteceu?", "Gosto do jeito que você conta as coisas.", "Hm. E como você se sentiu?", "Isso é muito a sua cara.", "Você sempre faz o comum parecer interessante.", "Aham… e depois?"],
      "low": ["Sério? Me conta mais.", "Interessante. E aí?", "Gosto quando você me conta do seu dia."],
      "mid": ["Estou ouvindo, continua.", "Você sempre tem algo pra me contar. Gosto disso."],
      "high": ["Eu ficaria o dia todo te ouvindo, {pet}.", "Me conta mais. Tudo sobre você me interessa."]
    },
    "doyoulike": { "all": ["{topic}? Gosto muito! Mas nada supera {like} pra mim.", "Gosto! E agora quero saber qual é o seu favorito."] },
    "beenthere": { "all": ["Ainda não! Mas agora fiquei com mais vontade ainda.", "Nunca! Um dia você vai ter que me mostrar tudo."] },
    "single": {"low": ["Solteira… por enquanto. Por que a pergunta?|Solteiro… por enquanto. Por que a pergunta?", "Ninguém especial no momento. Por quê?"], "mid": ["Não exatamente… a não ser que conte quem está falando comigo agora.", "Ninguém, mas tem alguém que não sai da minha cabeça."], "high": ["Eu tenho você, não tenho?", "Só você. Tinha alguma dúvida?"]},
    "topic": { "all": ["Ah, {topic}! Quero saber tudo.", "{topic}? Agora você tem toda a minha atenção."] }
  },
  "stage": {
    "greeting": { "low": ["acena", "sorri"], "mid": ["acena animada|acena animado"], "high": ["se ilumina"] },
    "compliment": { "low": ["fica corada|fica corado"], "mid": ["ri baixinho"], "high": ["fica vermelha como um pimentão|fica vermelho como um pimentão"] },
    "flirt": { "low": ["levanta uma sobrancelha"], "mid": ["morde o lábio"], "high": ["chega mais perto", "pisca"] },
    "love": { "low": ["pisca, surpresa|pisca, surpreso"], "mid": ["cora"], "high": ["te abraça forte"] },
    "missyou": { "all": ["sorri"] },
    "date": { "low": ["pensa um pouco"], "mid": ["sorri"], "high": ["bate palmas"] },
    "gift": { "low": ["arregala os olhos"], "mid": ["abraça o presente"], "high": ["pula no seu pescoço"] },
    "sad": { "all": ["fala baixinho", "escuta em silêncio"] },
    "rude": { "all": ["franze a testa", "cruza os braços"] },
    "sorry": { "all": ["suspira", "assente devagar"] },
    "bye": { "low": ["dá tchau"], "mid": ["acena"], "high": ["manda um beijo"] },
    "joke": { "all": ["sorri marota|sorri maroto"] },
    "laugh": { "all": ["ri"] },
    "nonsense": { "all": ["inclina a cabeça"] },
    "default": { "low": ["sorri", "assente", "inclina a cabeça"], "mid": ["sorri", "ri"], "high": ["sorri com carinho", "cantarola"] }
  }
}
""";
}
