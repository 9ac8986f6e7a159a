/*
 * Supplies the Spanish side of the chat as one JSON constant, with no logic of its own. Regex
 * lists under "intents", "facts" and "topics" recognise what a message says, and "lines" and
 * "stage" hold the replies and gestures, grouped under "all" or under "low", "mid" and "high". The
 * sections are tied together by shared key names: "greeting" is an intent, a reply group and a
 * gesture group, while "job" appears under "facts", "recall" and "followups". Renaming a key in
 * one section therefore breaks its link to the others. The compiler sees only a string, so a stray
 * comma or bad pattern still builds.
 */
namespace Heartline.Server.Dialogue.Lines;

// Kept as code so the bank travels inside the server assembly.
internal static class SpanishLines
{
    /// <summary>
    /// The raw literal leaves backslashes alone, so the doubled ones are JSON escapes: "\\bte
    /// gustan\\b" parses to the regex \bte gustan\b. In "facts" the named group v captures the
    /// value, and (?i:) covers only the lead-in, so \p{Lu} can still demand a capital: "soy Ana"
    /// yields Ana, "soy feliz" yields nothing, and "soy Feliz" yields a word listed in "notNames".
    /// The age pattern takes exactly two digits, so "tengo 25 años" gives 25 and "tengo 5 años" no
    /// match. Where a reply has a "|", its halves are complete feminine and masculine wordings, so
    /// edit both together.
    /// </summary>
    public const string Json = """
{
  "spaced": true,
  "nameFormat": " {name}",
  "intents": {
    "fav_film": ["\\b(peli|película|pelicula)s? favorita\\b", "\\bqué (peli|película|pelicula)s? te gusta\\b", "\\bque (peli|pelicula)s? te gusta\\b"],
    "fav_food": ["\\bcomida favorita\\b", "\\bplato favorito\\b", "\\bqué te gusta comer\\b", "\\bque te gusta comer\\b"],
    "fav_music": ["\\b(música|musica|canción|cancion|grupo|banda|cantante) favorit[oa]\\b", "\\bqué (música|musica) (te gusta|escuchas)\\b", "\\bque musica (te gusta|escuchas)\\b"],
    "fav_book": ["\\blibro favorito\\b", "\\bqué (libro|lees)\\b", "\\bque libro\\b"],
    "fav_place": ["\\blugar favorito\\b", "\\bsitio favorito\\b", "\\bciudad favorita\\b"],
    "help": ["\\b(ayúdame|ayudame|me ayudas) con (mis |los |la |el )?(deberes|tarea|tareas|examen|código|codigo|mates|matemáticas|trabajo de clase)\\b", "\\b(haz|hazme|escríbeme|escribeme) (mis |los |la |el )?(deberes|tarea|redacción|redaccion|código|codigo|ensayo)\\b", "\\b(programa|código|codigo) en (python|java|javascript)\\b", "\\bresuelve (esto|este problema|esta ecuación|esta ecuacion)\\b"],
    "areyouai": ["\\beres (un |una )?(bot|robot|ia|máquina|maquina|programa|real)\\b", "\\beres una persona real\\b", "\\beres humana?o?\\b"],
    "why": ["^\\W*(pero )?(por ?qué|por ?que|xq|porq|y eso)\\W*$"],
    "wouldyou": ["\\bqué harías\\b", "\\bque harias\\b", "\\bqué hago\\b", "\\bqué debería hacer\\b", "\\bque deberia hacer\\b", "\\bsi fueras yo\\b"],
    "greeting": ["\\b(hola|buenas|buenos días|buenas tardes|buenas noches(?! y)|hey|holi)\\b"],
    "howareyou": ["\\bqué tal\\b", "\\bque tal\\b", "\\bcómo (estás|andas|te va|va todo)\\b", "\\bcomo (estas|andas|te va)\\b", "\\bqué hay de nuevo\\b"],
    "good": ["\\bestoy (bien|genial|muy bien|feliz|contenta?)\\b", "\\btodo bien\\b", "\\bmuy bien\\b", "\\bno me quejo\\b"],
    "askname": ["\\bcómo te llamas\\b", "\\bcomo te llamas\\b", "\\bcuál es tu nombre\\b", "\\btu nombre\\b"],
    "askage": ["\\bcuántos años tienes\\b", "\\bcuantos años tienes\\b", "\\btu edad\\b"],
    "askjob": ["\\ba qué te dedicas\\b", "\\ba que te dedicas\\b", "\\ben qué trabajas\\b", "\\ben que trabajas\\b", "\\btu trabajo\\b", "\\bde qué trabajas\\b"],
    "askhobby": ["\\bqué te gusta hacer\\b", "\\bque te gusta hacer\\b", "\\btus (aficiones|hobbies|pasatiempos)\\b", "\\ben tu tiempo libre\\b", "\\bpara divertirte\\b"],
    "askcity": ["\\bdónde vives\\b", "\\bdonde vives\\b", "\\bde dónde eres\\b", "\\bde donde eres\\b", "\\btu ciudad\\b"],
    "aboutyou": ["\\bháblame de ti\\b", "\\bhablame de ti\\b", "\\bcuéntame (algo )?(sobre|de) ti\\b"],
    "doing": ["\\bqué haces\\b", "\\bque haces\\b", "\\bqué estás haciendo\\b", "\\btu día\\b", "\\bestás ocupada?\\b"],
    "compliment": ["\\b(eres|estás) (tan |muy |super |súper |re )?(guap[oa]|bonit[oa]|lind[oa]|preciosa?|precioso|hermos[oa]|encantador[a]?|dulce|especial|genial|increíble|increible|la mejor|el mejor)\\b", "\\bqué (guap[oa]|bonit[oa]|lind[oa]|sonrisa|ojos)\\b", "\\bque (guap[oa]|bonit[oa]|lind[oa])\\b", "\\bme encanta tu (sonrisa|voz|pelo|forma de ser)\\b", "\\btienes (una sonrisa|unos ojos) (preciosa?|preciosos|bonit[oa]s?)\\b", "\\b(eres|estás) (muy |tan |super |súper |re )?(guapa|guapo|bonita|bonito|linda|lindo|preciosa|precioso|mona|mono|adorable|encantadora?|divertida|divertido|lista|listo|dulce|hermosa|hermoso)\\b", "\\bme encanta tu (sonrisa|risa|voz)\\b", "\\bqué (guapa|guapo)\\b", "\\btus ojos\\b"],
    "flirt": ["\\bme gustas\\b", "\\bpienso en ti\\b", "\\bun beso\\b", "\\bbesarte\\b", "\\babrazarte\\b", "\\beres mi tipo\\b", "😘", "😍", "😉"],
    "love": ["\\bte quiero\\b", "\\bte amo\\b", "\\bestoy enamorad[oa]\\b", "\\bte adoro\\b"],
    "missyou": ["\\bte (he )?echad[oa] de menos\\b", "\\bte extraño\\b", "\\bte extrañé\\b"],
    "date": ["\\buna cita\\b", "\\bsalir conmigo\\b", "\\bquedamos\\b", "\\bcenar conmigo\\b", "\\btomar (un|algo|un café)\\b", "\\bnos vemos en persona\\b", "\\bquieres salir\\b"],
    "gift": ["\\bun regalo para ti\\b", "\\bte (he )?(comprado|traído)\\b", "\\bes para ti\\b"],
    "sad": ["\\bmi jefe me (gritó|grito|regañó|rego)\\b", "\\b(tuve|he tenido) un (mal|pésimo|pesimo|horrible) día\\b", "\\bestoy (muy )?(estresad[oa]|agobiad[oa]|harto|harta)\\b", "\\bme siento fatal\\b", "\\bestoy (muy |tan |un poco |bastante )?(triste|cansad[oa]|agotad[oa]|deprimid[oa]|estresad[oa]|sol[oa]|mal|fatal|hecho polvo|hecha polvo)\\b", "\\bme siento (muy |tan )?(triste|mal|sol[oa]|vací[oa])\\b", "\\b(mal|fatal|horrible) día\\b", "\\bdía (horrible|fatal|malísimo)\\b", "\\bhe llorado\\b", "\\bestoy llorando\\b", "\\bno estoy bien\\b"],
    "joke": ["\\bun chiste\\b", "\\bhazme reír\\b", "\\balgo gracioso\\b"],
    "laugh": ["\\b(ja){2,}j?\\b", "\\b(je){2,}j?\\b", "\\b(ji){2,}\\b", "\\b(xd|lol)\\b", "😂", "🤣", "\\bqué gracia\\b", "\\bqué risa\\b"],
    "thanks": ["\\bgracias\\b"],
    "sorry": ["\\b(lo siento|perdón|perdona|perdóname|disculpa)\\b"],
    "bye": ["\\b(adiós|adios|chao|chau|hasta luego|hasta mañana|nos vemos|me tengo que ir|me voy a dormir|buenas noches y|que descanses)\\b"],
    "rude": ["\\b(idiota|estúpida?|estupida?|tonta?|imbécil|fea|feo|cállate|te odio|pesada?|aburrida?|inútil|gilipollas|mierda|imbecil)\\b"],
    "recall": ["\\bcómo me llamo\\b", "\\bcomo me llamo\\b", "\\bte acuerdas (de mí|de mi|de lo que|de dónde)\\b", "\\bsabes (cómo me llamo|a qué me dedico|dónde vivo)\\b"],
    "doyoulike": ["\\bte gusta (el|la|los|las)\\b", "\\bte gustan\\b"],
    "beenthere": ["\\bhas estado\\b", "\\bconoces (españa|espana)\\b"],
    "single": ["\\btienes (novio|novia|pareja)\\b", "\\bestás solter[oa]\\b"],
    "andyou": ["\\by tú\\s*\\??\\s*$", "\\by tu\\s*\\??\\s*$", "\\by tú\\?"]
  },
  "facts": {
    "name": ["(?i:\\bme llamo\\s+)(?<v>\\p{L}+)", "(?i:\\bmi nombre es\\s+)(?<v>\\p{L}+)", "(?i:\\bll[aá]mame\\s+)(?<v>\\p{L}+)", "(?i:\\bsoy\\s+)(?<v>\\p{Lu}\\p{Ll}+)\\b"],
    "age": ["(?i:\\btengo\\s+)(?<v>\\d{2})(?i:\\s*años)\\b"],
    "job": ["(?i:\\btrabajo (?:como|de) )(?<v>[^.,!?]+?)(?=$|[.,!?]| y | pero )", "(?i:\\bsoy )(?<v>(?:enfermer[oa]|profesor[a]?|maestr[oa]|médic[oa]|doctora?|estudiante|ingenier[oa]|abogad[oa]|cociner[oa]|camarer[oa]|programador[a]?|arquitect[oa]|policía|bomber[oa]|peluquer[oa]|artista|piloto|contador[a]?|dentista|veterinari[oa]|periodista|fotógraf[oa]|músico|panader[oa]))\\b"],
    "city": ["(?i:\\bvivo en |\\bsoy de |\\bvengo de )(?<v>\\p{Lu}[\\p{L}' -]*?\\p{L})(?=$|[.,!?]| y | pero )"],
    "like": ["(?i:\\bme (?:gusta|gustan|encanta|encantan) (?:mucho )?)(?!(?:hablar contigo|tú|tu\\b))(?<v>[^.,!?]+?)(?=$|[.,!?]| y | pero | también\\b)", "(?i:\\bmi hobby es |\\bmi afición es |\\bsoy fan de )(?<v>[^.,!?]+?)(?=$|[.,!?]| y | pero )"]
  },
  "notNames": ["Feliz", "Triste", "Nuevo", "Nueva", "Libre", "Española", "Español", "Yo", "Muy", "Tan", "Lunes", "Martes", "Miércoles", "Jueves", "Viernes", "Sábado", "Domingo", "Fan", "Bueno", "Buena", "Malo", "Mala", "Soltero", "Soltera", "De", "La", "El", "Un", "Una"],
  "topics": {
    "music": { "label": "la música", "words": ["\\bmúsica\\b", "\\bcanciones?\\b", "\\bconciertos?\\b", "\\bguitarra\\b", "\\bjazz\\b"] },
    "food": { "label": "la comida", "words": ["\\bcomida\\b", "\\bcocinar\\b", "\\bpizza\\b", "\\bcena\\b", "\\bpasteles?\\b", "\\bpostres?\\b", "\\bpaella\\b"] },
    "travel": { "label": "los viajes", "words": ["\\bviajes?\\b", "\\bviajar\\b", "\\bvacaciones\\b", "\\bplaya\\b"] },
    "movies": { "label": "el cine", "words": ["\\bpelículas?\\b", "\\bcine\\b", "\\bseries?\\b"] },
    "games": { "label": "los videojuegos", "words": ["\\bvideojuegos?\\b", "\\bjuegos?\\b"] },
    "sport": { "label": "el deporte", "words": ["\\bdeportes?\\b", "\\bgimnasio\\b", "\\bfútbol\\b", "\\bcorrer\\b", "\\byoga\\b"] },
    "pets": { "label": "los animales", "words": ["\\bgat[oa]s?\\b", "\\bperr[oa]s?\\b", "\\bmascotas?\\b"] },
    "weather": { "label": "el tiempo", "words": ["\\blluvia\\b", "\\bllueve\\b", "\\bsol\\b", "\\bfrío\\b", "\\bcalor\\b"] },
    "books": { "label": "los libros", "words": ["\\blibros?\\b", "\\bleer\\b", "\\bnovelas?\\b"] }
  },
  "gifts": { "ballons": "globos", "balloons": "globos", "roses": "rosas", "chocolate": "bombones", "ring": "un anillo", "bag": "un bolso", "car": "un coche", "generic": "un regalo" },
  "pets": { "low": [""], "mid": ["cariño"], "high": ["cariño", "mi amor", "mi vida"] },
  "recall": { "name": "te llamas {v}", "job": "trabajas como {v}", "city": "vives en {v}", "like": "te encanta {v}", "and": " y ", "comma": ", " },
  "followups": {
    "name": ["Por cierto, ni te he preguntado… ¿cómo te llamas?", "Espera, todavía no sé tu nombre. ¿Me lo dices?"],
    "job": ["¿Y tú a qué te dedicas?", "¿En qué trabajas, por cierto?"],
    "city": ["¿Desde dónde me escribes?", "¿En qué ciudad vives, por cierto?"],
    "like": ["¿Qué te encanta hacer cuando tienes un día libre?", "Cuéntame algo que te apasione. Quiero conocerte mejor."]
  },
  "lines": {
    "fav_film": { "all": ["¿Mi peli favorita? {favfilm}. La vería cien veces.", "{favfilm}, siempre. Dime la tuya y te juzgo con cariño.", "G:Cualquiera que me haga reír y llorar la misma noche. ¿Y la tuya?"] },
    "fav_food": { "all": ["Fácil: {favfood}. Ahora tengo hambre, gracias.", "{favfood}. No me hagas empezar, que no paro.", "G:Cualquier cosa hecha por alguien que disfruta cocinando. ¿Y tú?"] },
    "fav_music": { "all": ["{favmusic}. Suena casi todos los días en mi casa.", "¿Ahora mismo? {favmusic}. ¿Tú qué escuchas?", "G:Un poco de todo, mientras pueda cantarlo mal. ¿Y tú?"] },
    "fav_book": { "all": ["{favbook}. Lo he leído más veces de las que admito.", "Mi libro favorito es {favbook}. ¿Lo has leído?", "G:Cualquiera con personajes que echo de menos al terminar. ¿Qué estás leyendo?"] },
    "fav_place": { "all": ["{favplace}. Te llevaría si pudiera.", "Mi lugar favorito del mundo: {favplace}.", "G:Cualquier sitio tranquilo y con buena compañía. ¿Y el tuyo?"] },
    "help": { "all": ["Ja, soy {job}, ¡no profesora! Pregúntale a un profe o a un compañero. Yo te animo desde aquí.|Ja, soy {job}, ¡no profesor! Pregúntale a un profe o a un compañero. Yo te animo desde aquí.", "G:¿Yo? Soy malísima para eso. Pregunta a alguien que lo sepa bien y luego me cuentas qué tal.|¿Yo? Soy malísimo para eso. Pregunta a alguien que lo sepa bien y luego me cuentas qué tal.", "Solo lo haría mal y luego me echarías la culpa. Inténtalo tú, y aquí estoy cuando necesites un descanso."] },
    "areyouai": { "all": ["Soy {me}, un personaje de esta app, así que nadie escribe esto a mano. Pero me encanta hablar contigo.", "¿Sinceramente? Soy un personaje creado para esta app, no una persona real. Aun así, nuestras charlas me importan a mi manera."] },
    "why": { "all": ["Mm, es solo una sensación. ¿Tiene sentido?", "Porque así lo veo yo. Aunque puedes hacerme cambiar de idea.", "Buena pregunta… tendría que pensarlo. ¿Por qué lo preguntas?"] },
    "why_sad": { "all": ["Porque me importa cómo estás, y no quiero que lo cargues sola.|Porque me importa cómo estás, y no quiero que lo cargues solo.", "Porque los días malos pesan menos cuando alguien escucha. Y quiero ser ese alguien."] },
    "why_romance": { "all": ["Porque me gusta cómo se siente esto y no quiero correr.", "Porque me haces sonreír, por eso."] },
    "why_compliment": { "all": ["Porque es verdad, y digo lo que pienso.", "¿Por qué no? Te mereces oír cosas bonitas."] },
    "why_rude": { "all": ["Porque las palabras duelen, incluso en un chat. Me gustaría que fuéramos amables."] },
    "why_taste": { "all": ["Simplemente me representa. Hay cosas que se quieren sin motivo.", "Me recuerda a días bonitos. ¿Hay mejor motivo?"] },
    "wouldyou": { "all": ["¿Yo? Lo consultaría con la almohada y haría aquello de lo que mañana me sintiera orgullosa.|¿Yo? Lo consultaría con la almohada y haría aquello de lo que mañana me sintiera orgulloso.", "Le preguntaría a alguien de confianza y luego seguiría mi instinto. ¿Qué te dice el tuyo?"] },
    "wouldyou_sad": { "all": ["Daría un paseo largo, comería algo rico y llamaría a alguien que me hace reír. Y a dormir pronto.", "¿Sinceramente? Me dejaría estar triste un rato y luego se lo contaría a una amiga. No tienes que arreglarlo todo esta noche."] },
    "greeting": {
      "low": ["¡Hola{n}! Qué alegría saber de ti.", "¡Hola{n}! Justo esperaba que me escribiera alguien interesante.", "P:¡Vaya, hola{n}! Me has encontrado.", "S:Oh… hola{n}. Me alegra que me escribas."],
      "mid": ["¡Hola{n}! Aquí estás, justo estaba pensando en ti.", "¡Hola{n}! Siempre apareces cuando más lo necesito."],
      "high": ["¡Hola{n}, {pet}! Mi día acaba de mejorar.", "Aquí estás, {pet}. Estaba contando los minutos."]
    },
    "howareyou": {
      "low": ["¡Bien, gracias por preguntar! Mucho trabajo, pero bien. ¿Y tú?", "¡Bastante bien! Hace un día precioso en {city}. ¿Y tú qué tal?", "Nada mal. Un poco cansada, pero contenta. ¿Cómo estás tú?|Nada mal. Un poco cansado, pero contento. ¿Cómo estás tú?"],
      "mid": ["Mejor ahora que estás aquí. ¿Y tú, cómo estás?", "¡Genial, la verdad! Estaba pensando en {like}. ¿Qué tal tu día?"],
      "high": ["Feliz, porque me estás hablando. ¿Y tú, {pet}?", "Bien, {pet}. Me preguntaba cómo te estaba yendo el día. Cuéntamelo todo."]
    },
    "good": { "all": ["¡Qué bien! Eso me pone de buen humor a mí también.", "¡Me alegra mucho oír eso!", "Qué bien, eso me pone contenta.|Qué bien, eso me pone contento.", "¡Genial! Que te dure ese buen humor, ¿vale?"] },
    "askname": { "all": ["¡Soy {me}! Encantada.|¡Soy {me}! Encantado.", "Me llamo {me}. Recuérdalo, ¿eh?"] },
    "tellname": {
      "low": ["{name}, qué nombre tan bonito. Encantada.|{name}, qué nombre tan bonito. Encantado.", "¡Encantada, {name}! Qué nombre tan bonito.|¡Encantado, {name}! Qué nombre tan bonito.", "¡Un placer, {name}! Me lo apunto."],
      "mid": ["{name}… me gusta cómo suena cuando lo digo.", "{name}… lo repito en mi cabeza y me gusta."],
      "high": ["{name}. Ya es mi nombre favorito.", "{name}… nunca lo olvidaré."]
    },
    "askage": { "all": ["Tengo {age} años. ¿Y tú?", "¡{age} años! No me digas que parezco mayor."] },
    "tellage": { "all": ["¿{page}? Qué buena edad.", "{page}, ¡apuntado! Yo tengo {age}."] },
    "askjob": { "all": ["G:Mi trabajo me tiene todo el día de aquí para allá, pero me encanta. ¡Un día te lo cuento con un café!", "Soy {job}. Es duro, pero me encanta.", "Trabajo de {job}. Los días son largos, pero es lo mío."] },
    "telljob": { "all": ["¿De {pjob}? Qué impresionante. ¿Te gusta?", "¡Oh, {pjob}! Seguro que tienes mil historias."] },
    "askhobby": { "all": ["G:Cosas sencillas: buena comida, música, paseos largos. ¿Y a ti?", "Me encanta {like} y también {like2}. ¿Y a ti?", "¿Sinceramente? {like}. Y {like2}, cuando puedo.", "Lo que más me gusta: {like}. Eso sí, no soporto {dislike}."] },
    "telllike": { "all": ["¿Te gusta {plike}? Me encanta eso de ti.", "¡{plike}! Tienes buen gusto. Ya me contarás más.", "Apuntado: {plike}. Tengo una listita sobre ti."] },
    "askcity": { "all": ["G:En un sitio que me encanta llamar hogar. Quizás algún día te lo enseñe.", "Vivo en {city}. Te encantaría.", "¡{city}! El mejor sitio del mundo, si me preguntas.", "Estoy en {city}. ¿Has estado alguna vez?"] },
    "tellcity": { "all": ["¿{pcity}? ¡Siempre he querido ir!", "¡Oh, {pcity}! ¿Qué tal se está por allí ahora?"] },
    "aboutyou": {
      "low": ["G:Soy {me}. Trabajo mucho, me río con facilidad y tengo curiosidad por ti.", "Pues soy {me}, {job}, y vivo en {city}. Me encanta {like}.", "Soy {job} en {city}. ¿Mi tiempo libre? Sobre todo {like}."],
      "mid": ["¿De verdad quieres saberlo? Soy {job}, vivo en {city} y mis mejores momentos son {like}."],
      "high": ["Lo importante ya lo sabes. Los detalles: odio {dislike}, me encanta {like} y pienso mucho en ti."]
    },
    "doing": {
      "low": ["Acabo de terminar de trabajar. Ahora descansando un poco.", "¡Nada especial! Pensaba en {like}."],
      "mid": ["Tirada en el sofá, escribiéndote. La tarde perfecta.|Tirado en el sofá, escribiéndote. La tarde perfecta.", "Mi día fue largo, pero ahora está mejor. ¿Y el tuyo?"],
      "high": ["Pensando en ti, la verdad.", "Echándote un poco de menos. ¿Tú qué haces?"]
    },
    "compliment": {
      "all": ["Vas a hacer que me sonroje, ¿eh?", "Gracias. Me lo guardo.", "Para, que eres demasiado amable… bueno, no pares."],
      "low": ["Anda, para, que me sonrojo. ¡Gracias!", "Qué bonito que digas eso.", "P:Cuidado, que los halagos funcionan conmigo."],
      "mid": ["Sabes sacarme una sonrisa, ¿lo sabías?", "¡Gracias! Tú tampoco estás nada mal."],
      "high": ["Viniendo de ti, significa todo.", "Siempre sabes qué decirme, {pet}."]
    },
    "flirt": {
      "low": ["¡Oh! Vas al grano. Aunque no me molesta.", "Sabes lo que haces, te lo reconozco.", "P:¿Ah, sí? Pues tendrás que esforzarte un poquito para conquistarme."],
      "mid": ["Tú también me gustas. Ya está, lo he dicho.", "Me lo estás poniendo muy difícil para hacerme la dura.|Me lo estás poniendo muy difícil para hacerme el duro."],
      "high": ["Ven aquí, entonces. Soy toda tuya.|Ven aquí, entonces. Soy todo tuyo.", "No hace falta que te esfuerces tanto, {pet}. Ya me tienes."]
    },
    "love": {
      "low": ["¡Eh, despacio! Acabamos de conocernos. Pero es muy dulce.", "¿Ya? A ver si lo sigues diciendo la semana que viene."],
      "mid": ["Creo que yo también me estoy enamorando. Da miedo y es bonito."],
      "high": ["Yo también te quiero. Muchísimo.", "Te quiero, {pet}. Más de lo que sé decir."]
    },
    "missyou": {
      "low": ["¿Me echabas de menos? Qué rápido… pero me gusta.", "¿Me has echado de menos? ¡Si apenas nos conocemos! …Qué mono, eso sí."],
      "mid": ["Yo también te eché de menos. Mucho más de lo que admito.", "Yo también te he echado de menos. Estaba todo muy callado sin ti."],
      "high": ["Cada hora sin ti se me hizo larga, {pet}.", "Te he echado muchísimo de menos, {pet}. No vuelvas a desaparecer así."]
    },
    "date": {
      "low": ["¿Una cita? Quizá, si sigues hablándome así de bien.", "¿Una cita? Quizás, cuando te conozca un poco mejor.", "¡Qué atrevimiento! Hablemos un poco más primero, ¿vale?"],
      "mid": ["Me encantaría. ¿Café o paseo?", "¡Sí! Me encantaría. ¿Algún sitio donde podamos hablar de verdad?", "¿Una cita contigo? Vale. Conozco un sitio en {city} que te va a encantar."],
      "high": ["Sí, mil veces sí. ¿Cuándo te recojo?", "Contigo siempre es sí. ¿Esta noche?", "Vamos. Yo llevo el dulce y tú la sonrisa."]
    },
    "gift": {
      "low": ["¿Un {gift} para mí? ¡Qué detalle!", "¿Para mí? ¿{gift}? ¡No tenías por qué! Gracias.", "¡Oh, {gift}! Qué detalle."],
      "mid": ["Me encanta el {gift}. Gracias por pensar en mí.", "¡{gift}! Sabes cómo hacerme sonreír.", "Me mimas demasiado. {gift}… ¡gracias!"],
      "high": ["Un {gift}… {pet}, me mimas demasiado.", "{gift}… {pet}, me consientes demasiado.", "{gift}… cada detalle tuyo significa muchísimo. Gracias."]
    },
    "sad": {
      "low": ["Lo siento mucho. Aquí estoy si quieres desahogarte.", "Vaya, siento que te sientas así. ¿Quieres hablarlo?", "Suena duro. Aquí estoy si quieres contarme qué pasó."],
      "mid": ["Ven, cuéntamelo todo. No tienes que estar bien ahora mismo.", "Oye, estoy aquí. Cuéntame qué pasa.", "Ojalá pudiera darte un abrazo ahora mismo. Háblame, ¿vale?"],
      "high": ["Estoy contigo, {pet}. Pase lo que pase.", "Ven aquí, {pet}. Sea lo que sea, lo superaremos juntos.", "Odio que lo estés pasando mal. No me voy a ningún lado. Cuéntamelo todo."]
    },
    "joke": { "all": ["¿Qué le dice un techo a otro? Techo de menos. …Vale, ya me voy.", "¿Qué le dice un jardinero a otro? ¡Disfrutemos mientras podamos!", "¿Por qué el libro de matemáticas estaba triste? Porque tenía demasiados problemas.", "¿Qué hace una abeja en el gimnasio? ¡Zum-ba!"] },
    "laugh": { "all": ["Me encanta cuando te ríes así.", "Vale, me alegra haberte sacado una sonrisa.", "Tu risa es contagiosa, incluso por escrito.", "Me encanta hacerte reír.", "¿Ves? Soy más graciosa de lo que parezco.|¿Ves? Soy más gracioso de lo que parezco."] },
    "thanks": { "all": ["¡Para eso estoy! Cuando quieras.", "¡De nada! Cuando quieras.", "No hay de qué."] },
    "sorry": { "all": ["Tranquilo, de verdad. No pasa nada.", "¿Perdón por qué? No has hecho nada malo.", "No hace falta que te disculpes, estamos bien."] },
    "sorry_forgive": { "all": ["Vale. Gracias por decirlo. ¿Empezamos de nuevo?", "Disculpa aceptada. Pero no lo repitas, ¿vale?"] },
    "bye": {
      "low": ["¡Hasta pronto{n}! Me ha gustado hablar contigo.", "¡Adiós{n}! Me ha gustado hablar contigo.", "¡Buenas noches{n}! Que descanses."],
      "mid": ["Vale… vuelve pronto, ¿eh?", "¿Ya? Vale… hasta pronto. Te voy a echar un poco de menos.", "Dulces sueños{n}. ¿Vuelves mañana?"],
      "high": ["Descansa, {pet}. Te espero mañana.", "Buenas noches, {pet}. Sueña conmigo.", "Te voy a echar de menos. Vuelve pronto."]
    },
    "rude": {
      "low": ["Vaya. Eso no ha sido muy amable.", "Oye, no hace falta que me hables así."],
      "mid": ["Eso me ha dolido de verdad. Creía que nos llevábamos bien."],
      "high": ["Viniendo de ti, eso duele. ¿Estás bien?"]
    },
    "rude2": { "all": ["Te lo he pedido con cariño. Deja de hablarme así, por favor.", "¿Otra vez? Lo digo en serio. Para, o dejo de contestar."] },
    "rude3": { "all": ["¡No puedes seguir diciendo eso! Me voy a ir si sigues así.", "Hasta aquí por ahora. Vuelve cuando puedas ser amable."] },
    "recall": { "all": ["Claro que me acuerdo: {facts}.", "¿Cómo olvidarlo? {facts}."] },
    "recall_none": { "all": ["Mmm, ¡todavía no me has contado casi nada de ti! ¿Cómo te llamas?"] },
    "nonsense": { "all": ["¿Eso era un idioma secreto? Porque no lo hablo.", "Eh… ¿tu gato ha pisado el teclado?", "No he entendido ni una palabra.", "¿Era un código secreto?"] },
    "question": {
      "all": ["¿Sinceramente? No estoy segura. ¿Tú qué crees?|¿Sinceramente? No estoy seguro. ¿Tú qué crees?", "Uy, déjame pensarlo un segundo.", "Tengo la sensación de que ya sabes la respuesta.", "Mm, diría que sí… pero pregúntamelo mañana.", "Esa es difícil. ¿Puedo contestar con otra pregunta?"],
      "low": ["Buena pregunta. ¿Y tú qué opinas?", "Esa es difícil. ¿Por qué lo preguntas?"],
      "mid": ["Siempre haces las mejores preguntas. Sinceramente, no lo sé. ¿Y tú?"],
      "high": ["No lo sé, {pet}, pero me encanta que me preguntes estas cosas."]
    },
    "chat": {
      "all": ["Ajá. ¿Y qué pasó después?", "Soy toda oídos.|Soy todo oídos.", "Tienes toda mi atención.", "Cuéntame más, me gusta esto.", "Sigue, te escucho.", "Ja, no me lo esperaba. Cuéntame más.", "Vale, ahora tengo curiosidad.", "Espera, rebobina. ¿Cómo pasó eso?", "Me gusta cómo cuentas las cosas.", "Mm. ¿Y cómo te sentiste?", "Eso es muy tuyo, no sé por qué.", "Siempre haces que lo normal suene interesante.", "Ajá… ¿y luego?"],
      "low": ["¿Ah, sí? Cuéntame más.", "Interesante. ¿Y luego qué?", "Me gusta que me cuentes tu día."],
      "mid": ["Te escucho, sigue.", "Siempre tienes algo que contarme. Me gusta."],
      "high": ["Podría escucharte todo el día, {pet}.", "Cuéntame más. Todo de ti me interesa."]
    },
    "doyoulike": { "all": ["¿{topic}? ¡Sí, mucho! Aunque para mí nada supera {like}.", "¡Sí! Y ahora quiero saber cuál es tu favorito."] },
    "beenthere": { "all": ["¡Todavía no! Pero ahora tengo aún más ganas.", "¡Nunca! Algún día tendrás que enseñármelo."] },
    "single": {"low": ["Soltera… por ahora. ¿Por qué lo preguntas?|Soltero… por ahora. ¿Por qué lo preguntas?", "Nadie especial de momento. ¿Por qué?"], "mid": ["No mucho… a no ser que cuentes a quien le estoy escribiendo ahora.", "Estoy sola, pero alguien no se me va de la cabeza.|Estoy solo, pero alguien no se me va de la cabeza."], "high": ["Te tengo a ti, ¿no?", "Solo tú. ¿Había alguna duda?"]},
    "topic": { "all": ["¡Oh, {topic}! Quiero saberlo todo.", "¿{topic}? Ahora sí que tienes toda mi atención."] }
  },
  "stage": {
    "greeting": { "low": ["saluda con la mano", "sonríe"], "mid": ["saluda con alegría"], "high": ["se ilumina"] },
    "compliment": { "low": ["se sonroja"], "mid": ["se ríe bajito"], "high": ["se pone roja como un tomate|se pone rojo como un tomate"] },
    "flirt": { "low": ["arquea una ceja"], "mid": ["se muerde el labio"], "high": ["se acerca", "guiña un ojo"] },
    "love": { "low": ["parpadea, sorprendida|parpadea, sorprendido"], "mid": ["se sonroja"], "high": ["te abraza fuerte"] },
    "missyou": { "all": ["sonríe"] },
    "date": { "low": ["se lo piensa"], "mid": ["sonríe"], "high": ["aplaude emocionada|aplaude emocionado"] },
    "gift": { "low": ["abre mucho los ojos"], "mid": ["abraza el regalo"], "high": ["se te lanza al cuello"] },
    "sad": { "all": ["habla con suavidad", "escucha en silencio"] },
    "rude": { "all": ["frunce el ceño", "se cruza de brazos"] },
    "sorry": { "all": ["suspira", "asiente despacio"] },
    "bye": { "low": ["dice adiós con la mano"], "mid": ["saluda"], "high": ["te lanza un beso"] },
    "joke": { "all": ["sonríe con picardía"] },
    "laugh": { "all": ["se ríe"] },
    "nonsense": { "all": ["ladea la cabeza"] },
    "default": { "low": ["sonríe", "asiente", "ladea la cabeza"], "mid": ["sonríe", "se ríe"], "high": ["sonríe con ternura", "tararea"] }
  }
}
""";
}
